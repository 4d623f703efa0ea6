using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.Board;

// The extra bottle: one more bottle after the level's own, opened one cell per use. Uses are a stored
// counter shared by all levels; when it is used up, a rewarded video grants one use and spends it at once.
public sealed partial class GameManager
{
    internal const string AddCountKey = "Quorla_AddCount";
    internal const int NewInstallAddCount = 2;
    internal const string NoMoreSpaceMessage = "You can't add more space for the tube.";

    /// <summary>Told whether the extra bottle has every cell open, each time that may have changed.</summary>
    public Action<bool>? m_onExtraTubeChanged;

    /// <summary>True once every cell of the extra bottle is open: the button can add nothing more.</summary>
    internal bool ExtraTubeComplete => m_addClickedCound >= m_bottleCount;

    /// <summary>Extra-bottle uses left, kept in the preference store; setting it tells the game screen.</summary>
    public int AddCount
    {
        get
        {
            var prefs = World.Prefs;
            if (!prefs.HasKey(AddCountKey)) prefs.SetInt(AddCountKey, NewInstallAddCount);
            addCount = prefs.GetInt(AddCountKey);
            return addCount;
        }
        set
        {
            addCount = value;
            World.Prefs.SetInt(AddCountKey, value);
            m_onAddButtonClickedEvent?.Invoke(addCount);
        }
    }

    /// <summary>The button: a lifted piece goes home first, and the bottle is added once it has landed.</summary>
    public void AddBottle()
    {
        if (m_isSelect is { } lifted)
            ChangePos(lifted, lifted.m_startPos[0], lifted.m_startPos[1], CellItem.MoveType.DOWN, AddBottles);
        else AddBottles();
        m_isSelect = null;
    }

    /// <summary>Adds the extra bottle, or opens its next cell, or says why not.</summary>
    public void AddBottles()
    {
        if (m_addClickedCound >= m_bottleCount)
        {
            Toast.Show(NoMoreSpaceMessage);
            return;
        }
        AdPlacements.ExtraBottle.Press();
        if (AddCount <= 0)
        {
            AdsManager.Instance.ShowReward(() =>
            {
                AddCount = 1;
                // A video that ends after its board did (a level list's pick of the tutorial loads a new
                // scene) keeps the tube for later, where this board's bottles are gone.
                if (!IsDestroyed) AddBottles();
            });
            return;
        }
        m_addClickedCound++;
        AddCount = AddCount - 1;
        AnalyticsManager.Log("item_tube");

        if (m_bottleArray!.Length > m_bottleArrayLength) OpenNextCell();
        else AddExtraBottle();
        m_onExtraTubeChanged?.Invoke(ExtraTubeComplete);
    }

    void OpenNextCell()
    {
        int b = m_bottleArrayLength;
        for (int y = 0; y < m_bottleCount; y++)
        {
            var cell = m_cellArray![b, y]!;
            if (cell.m_state != CellItem.State.CANTMOVE) continue;
            cell.m_state = CellItem.State.NULL;
            var extra = m_bottleArray![b].GetComponent<BottleItem>()!;
            extra.ChangeColor(ExtraBottlePictures[y]);
            extra.ChangeRenderPos(y);
            return;
        }
    }

    void AddExtraBottle()
    {
        int b0 = m_bottleArrayLength;
        int n = b0 + 1;
        int c = m_bottleChildCount;
        int k = m_bottleCount;
        // A piece can be lifted while the one put back for this is still landing. The realignment below
        // records every entry's cell afresh, which would make the lift slot that piece's way home.
        int[]? home = m_isSelect is { } lifted ? [lifted.m_startPos[0], lifted.m_startPos[1]] : null;
        var grid = new CellItem?[n, c];
        var bottles = new GameObject[n];
        for (int b = 0; b < b0; b++)
        {
            bottles[b] = m_bottleArray![b];
            for (int i = 0; i < c; i++) grid[b, i] = m_cellArray![b, i];
        }

        var extra = loader.Load(BottleTemplateFor(k));
        bottles[b0] = extra;
        var item = extra.GetOrAddComponent<BottleItem>();
        item.Init(b0, PlainBottlePicture, c);
        item.ChangeRenderPos(0);
        for (int i = 0; i < c; i++)
        {
            var cell = extra.Transform.GetChild(i + 1).GameObject.GetOrAddComponent<CellItem>();
            grid[b0, i] = cell;
            cell.Init(b0, i, CellItem.State.CANTMOVE, CellItem.Color.NULL);
        }
        grid[b0, 0]!.m_state = CellItem.State.NULL;
        item.ChangeColor(ExtraBottlePictures[0]);
        extra.Transform.LocalScale = bottles[0].Transform.LocalScale;
        m_cellArray = grid;
        m_bottleArray = bottles;

        // The layout for one bottle more may also make the bottles smaller (or put them in two rows), so
        // every bottle takes its place and size from it, as a rebuild of the board would.
        var layout = loader.Load(LayoutTemplateFor(n, k));
        for (int b = 0; b < n; b++)
        {
            var spot = layout.Transform.GetChild(b);
            bottles[b].Transform.Position = spot.Position;
            bottles[b].Transform.LocalScale = spot.LocalScale;
        }

        // Placeholders travel between bottles, and pieces are no bottle's children: put every grid entry
        // on its cell of the bottle it is in now, pieces at the bottles' size. A piece still on its way
        // carries on from where it is, to the new place of where it was going.
        for (int b = 0; b < n; b++)
        {
            for (int i = 0; i < c; i++)
            {
                var entry = grid[b, i]!;
                var pos = CellPlace(bottles[entry.m_x], i);
                if (entry is MonsterItem { IsMoving: true } piece)
                    piece.Retarget(piece.m_moveEnd == piece.GetTempPos() ? pos : CellPlace(bottles[entry.m_x], k));
                else entry.Transform.Position = new Vector3(pos, 0f);
                if (entry is MonsterItem) entry.Transform.LocalScale = bottles[b].Transform.LocalScale;
                entry.ChangePos(b, i, pos, istempPos: false);
            }
        }
        loader.Add(layout);
        if (home != null) home.CopyTo(m_isSelect!.m_startPos, 0);
    }

    /// <summary>Where cell <paramref name="row"/> of a bottle stands in the world, by the bottle's own cell objects.</summary>
    static Vector2 CellPlace(GameObject bottle, int row)
    {
        var cell = bottle.Transform.GetChild(row + 1).GameObject.GetComponent<CellItem>()!;
        var p = bottle.Transform.TransformPoint(new Vector3(cell.GetInitPos(), 0f));
        return new Vector2(p.X, p.Y);
    }
}
