using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Content;

/// <summary>
/// The level-end popup "LevelEndPopup": the board dimmed behind it and, in one column a little above the
/// middle, the ribbon whose stars fill in, a cheering monster with a light turning behind it, a line of
/// praise and the Next button. The tutorial's end screen is the same screen (<see cref="BuildScreen"/>).
/// </summary>
internal static class LevelEndPopupTemplate
{
    public const float LightSize = 900f;
    /// <summary>The ribbon is shown at twice this size on screens narrower than 9:16, so it is kept small.</summary>
    public const float RibbonScale = 0.62f;
    public const string NextCaption = "Next";
    public static readonly Vector2 NextSize = new(480f, 170f);
    public const string Praise = "Well done!";
    public static readonly Rgba PraiseInk = Rgba.Hex("#FFE36B");
    public const float FrameSeconds = 0.14f;
    /// <summary>How far above the middle of the screen the column's middle stands.</summary>
    const float ColumnRise = 90.9f;

    /// <summary>The parts of the screen its controller needs.</summary>
    public sealed record Screen(Transform Light, List<GameObject> Emotes, My_Animator Stars, Button Next, Image NextPicture)
    {
        /// <summary>"14 moves · best 12 · par 11" and the mark of a new best under it; none on the tutorial's screen.</summary>
        public (Label Line, Label Mark)? Moves { get; init; }
    }

    public static readonly Rgba MarkInk = Rgba.Hex("#FFE36B");

    public static GameObject Build()
    {
        // The dimmed screen takes every press, so the board and the screen below stay untouched.
        var root = Kit.Popup(LevelEndPopup.Name);
        var popup = root.AddComponent<LevelEndPopup>();
        var screen = BuildScreen(root, Enumerable.Range(0, CelebrationArt.EmoteColours.Count), moves: true);
        popup.background = screen.Light;
        popup.m_emoteArray.AddRange(screen.Emotes);
        popup.animator = screen.Stars;
        popup.m_nextbtn = screen.Next;
        popup.m_nextSpri = screen.NextPicture;
        (popup.m_movesLine, popup.m_bestMark) = screen.Moves!.Value;
        // Usable only once it has faded in, the first time too.
        screen.Next.Interactable = false;
        return root;
    }

    /// <summary>
    /// The screen under a popup's root: one hidden emote picture for each emote given, and Next, transparent,
    /// with its caption and key label fading with its picture.
    /// </summary>
    /// <param name="moves">With the line of the moves, best and par between the praise and Next (in the room Next keeps from the praise).</param>
    public static Screen BuildScreen(GameObject root, IEnumerable<int> emotes, bool moves = false)
    {
        var column = Kit.Stack(root.Transform, spacing: 0f);
        column.Rect().AnchoredPosition = new Vector2(0f, ColumnRise);

        var ribbonSize = new Vector2(CelebrationArt.RibbonWidth, CelebrationArt.RibbonHeight) * RibbonScale;
        // The stars scale about their middle on narrow screens, so they stand in a box of their own.
        var ribbonBox = Kit.Group(column.Transform, ribbonSize, "StarsBox");
        var frames = CelebrationArt.RibbonFrames;
        var ribbon = Kit.Picture(ribbonBox.Transform, frames[0], ribbonSize, "Stars");
        var stars = ribbon.GameObject.AddComponent<My_Animator>();
        stars.m_image = ribbon;
        stars.m_spriteArray.AddRange(frames);
        stars.m_time = FrameSeconds;

        column.Space(103.2f);
        var hero = Kit.Group(column.Transform, new Vector2(CelebrationArt.EmoteSize), "Hero");
        var light = Kit.Picture(hero.Transform, Art.Light, new Vector2(LightSize), "Light");
        var emoteObjects = new List<GameObject>();
        foreach (int i in emotes)
        {
            var emote = Kit.Picture(hero.Transform, CelebrationArt.Emote(i), new Vector2(CelebrationArt.EmoteSize), $"Emote_{i}");
            emote.GameObject.SetActive(false);
            emoteObjects.Add(emote.GameObject);
        }
        // The ribbon stands above the light, which reaches up behind it.
        ribbonBox.Transform.SetAsLastSibling();

        column.Space(55f);
        Kit.Text(column.Transform, Praise, 96f, TextFit.Shrink, new Vector2(900f, 130f), "Praise").Color = PraiseInk;

        (Label, Label)? movesParts = null;
        if (moves)
        {
            column.Space(6f);
            var line = Kit.Text(column.Transform, "", 50f, TextFit.Shrink, new Vector2(900f, 62f), "MovesLine");
            var mark = Kit.Text(column.Transform, "", 38f, TextFit.Shrink, new Vector2(900f, 48f), "BestMark");
            mark.Color = MarkInk;
            movesParts = (line, mark);
            column.Space(4f);
        }
        else column.Space(120f);
        var next = Kit.Button(column.Transform, "NextButton", NextCaption, style: ButtonStyle.Primary, key: Key.Enter, size: NextSize);
        var picture = next.GameObject.GetComponent<Image>()!;
        PopupPanel.FadesWithPicture(picture);
        return new Screen(light.Transform, emoteObjects, stars, next, picture) { Moves = movesParts };
    }
}
