using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Levels;

namespace Quorla.Game.Board;

/// <summary>
/// One entry of the board grid: a bottle's own cell object (an empty or locked placeholder) or a piece.
/// Moving a piece never copies data: the piece and the placeholder it displaces swap grid entries and
/// coordinates.
/// </summary>
public class CellItem : Component
{
    /// <summary>The state of a grid entry.</summary>
    public enum State
    {
        /// <summary>Empty cell: a piece may be put here.</summary>
        NULL = 0,
        /// <summary>The entry is a piece; only pieces can be lifted.</summary>
        HASKEY = 1,
        /// <summary>Locked cell of the extra bottle.</summary>
        CANTMOVE = 2,
    }

    /// <summary>Piece colours A to L; NULL is the colour of every placeholder.</summary>
    public enum Color { A = 0, B, C, D, E, F, G, H, I, J, K, L, NULL = 12 }

    /// <summary>The kind of a change of cell.</summary>
    public enum MoveType { DOWN = 0, UP = 1, MOVE = 2, CHANGE = 3, GOBACK = 4 }

    /// <summary>"No destination yet" for <see cref="tempPos"/>.</summary>
    const float Unset = 1000f;
    static readonly Vector3 PictureScale = new(0.25f, 0.25f, 0.25f);

    internal bool m_isColor = true;
    internal int m_x;
    internal int m_y;
    internal State m_state;
    public int[] m_startPos = new int[2];
    public Color m_color;
    internal Vector2 m_initPos;
    internal bool m_isFirstInit = true;
    internal SpriteRenderer? m_spriteRender;
    internal Vector2 tempPos = new(Unset, Unset);

    private TexturesManager textures => TexturesManager.Instance;

    /// <summary>Lower pieces start hidden on every third level from 5 on, ordinary levels only.</summary>
    internal static bool IsHiddenLevel(int level) => level >= 5 && level <= 9999 && (level - 5) % 3 == 0;

    public void Init(int x, int y, State state, Color color)
    {
        m_x = x;
        m_y = y;
        m_startPos[0] = x;
        m_startPos[1] = y;
        m_state = state;
        m_color = color;
        tempPos = new Vector2(Unset, Unset);
        GameObject.SetActive(true);
        if (m_isFirstInit)
        {
            var local = Transform.LocalPosition;
            m_initPos = new Vector2(local.X, local.Y);
        }
        m_isFirstInit = false;
        if (color == Color.NULL) return;

        m_spriteRender = Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>();
        var pictures = textures.m_monstersArray;
        bool hidden = IsHiddenLevel(GameManager.InstanceOrNull?.BoardLevel ?? LevelManager.Instance.GetNowLevel()) && y <= 2;
        m_spriteRender!.Sprite = hidden ? pictures[^1] : pictures[(int)color];
        m_isColor = !hidden;
        ResetPicture();
    }

    public void RePos()
    {
        Transform.LocalPosition = new Vector3(m_initPos, 0f);
        GameObject.SetActive(true);
    }

    /// <summary>Shows the piece's true colour (reveals a hidden piece).</summary>
    public void ChangeColor()
    {
        m_spriteRender!.Sprite = textures.m_monstersArray[(int)m_color];
        m_isColor = true;
    }

    public bool CheckSprite() => m_isColor;
    public int Get_X() => m_x;
    public int Get_Y() => m_y;

    /// <summary>True for a locked cell (not for an empty one).</summary>
    public bool IsNull() => m_state == State.CANTMOVE;

    public bool CanMove() => m_state == State.HASKEY;

    /// <summary>Cells do not travel; pieces override this with a tween.</summary>
    public virtual void Move(Vector2 endPos, float time, Ease ease, Action? fun) => ResetPicture();

    /// <summary>
    /// Takes the cell (x, y). With <paramref name="istempPos"/> the object jumps to <paramref name="pos"/>
    /// at once; otherwise <paramref name="pos"/> is remembered as the destination and the caller animates.
    /// </summary>
    public void ChangePos(int x, int y, Vector2 pos, bool istempPos = true)
    {
        m_startPos[0] = m_x;
        m_startPos[1] = m_y;
        m_x = x;
        m_y = y;
        if (istempPos) Transform.Position = new Vector3(pos, 0f);
        else tempPos = pos;
    }

    /// <summary>Where the object logically stands: its last destination, else where it is now.</summary>
    public Vector2 GetTempPos()
    {
        if (tempPos.X != Unset) return tempPos;
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Goes back to the cell it had before its last change and jumps to <paramref name="pos"/>.</summary>
    public void ChangePos(Vector2 pos)
    {
        m_x = m_startPos[0];
        m_y = m_startPos[1];
        Transform.Position = new Vector3(pos, 0f);
    }

    public void ChangeState(State state) => m_state = state;

    public void ChangeSprite(Sprite sprite) => m_spriteRender!.Sprite = sprite;

    public Vector2 GetInitPos() => m_initPos;

    void ResetPicture()
    {
        if (m_spriteRender == null) return;
        m_spriteRender.Transform.LocalPosition = Vector3.Zero;
        m_spriteRender.Transform.LocalScale = PictureScale;
    }
}
