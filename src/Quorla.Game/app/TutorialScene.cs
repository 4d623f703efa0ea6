using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Content;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.App;

/// <summary>
/// The tutorial scene "TeachScence": its own camera, backdrop and canvas; two bottles side by side with one
/// piece in the right one; the pointing hand on it; the caption with what to do; the level-end screen with
/// its stars and Next button, hidden until the piece has landed; and the scene's sound player.
/// </summary>
public static class TutorialScene
{
    public const string Name = "TeachScence";
    public const string Caption = "Level 1";
    public const string Instruction = "Move the monster into the empty bottle";
    public const string KeyLine = "Enter: tap where the hand points";
    /// <summary>The two bottles stand this far left and right of the middle, on this line.</summary>
    public const float BottleX = 0.9f;
    public const float BottleBottom = -3.0f;
    const int Height = 4;
    const int PieceColour = 3;

    public static void Build(World world)
    {
        GameScene.MainCamera(fitted: true);
        GameScene.AddBackdrop();
        var uiCamera = GameScene.UiCamera();

        var target = Bottle("level_1_bottle_1", -BottleX, tappable: false);
        var source = Bottle("level_2_bottle_2", BottleX, tappable: true);
        var monster = Monster(source.Transform.GetChild(1 + Teach_Bottle.LandingEntry).Position);

        // The hand points at the bottle that holds the piece; the picture stands off its fingertip.
        var handPos = new GameObject("HandPos");
        var tip = new Vector3(BottleX, BottleBottom + BoardGeometry.CellCentreY(Height - 2), 0f);
        handPos.Transform.Position = tip - new Vector3(HandArt.FingertipOffset, 0f) + new Vector3(0f, 0f, TeachScence.SecondHandPlace.Z);
        var hand = new GameObject("Hand", handPos.Transform);
        var handPicture = hand.AddComponent<SpriteRenderer>();
        handPicture.Sprite = HandArt.Resting;
        handPicture.SortingOrder = 30;
        var handAnim = hand.AddComponent<SpriteAnimator>();
        handAnim.Clips.Add(HandArt.Clip());

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().LandscapeReferenceHeight = GameScene.LandscapeCanvasHeight;
        canvas.AddComponent<SceneCanvas>();
        var panel = GamePanel(canvas);
        var (levelEnd, anim, next) = LevelEndScreen(canvas);

        var audio = GameScene.SoundPlayer();

        var teach = new GameObject("TeachScence").AddComponent<TeachScence>();
        teach.gamePanel = panel;
        teach.level_1_monster = monster;
        teach.level_1_bottle_1 = target;
        teach.level_2_bottle_2 = source;
        teach.anim = anim;
        teach.handAnim = handAnim;
        teach.handPos = handPos;
        teach.levelendUi = levelEnd;
        teach.UIcamera = uiCamera;
        teach.NextButton = next;
        teach.au = audio;
        next.GameObject.GetComponent<Button>()!.OnClick.AddListener(teach.NextLevel);
    }

    /// <summary>
    /// A bottle standing on its bottom centre: child 0 the picture, children 1 to 4 the cells from the top
    /// down, child 5 the place above the mouth, and a tap area over the glass.
    /// </summary>
    static Teach_Bottle Bottle(string name, float x, bool tappable)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(x, BottleBottom, 0f);
        var picture = new GameObject("Render", root.Transform);
        picture.AddComponent<SpriteRenderer>().Sprite = Art.Bottle(Height);
        for (int i = Height - 1; i >= 0; i--)
            new GameObject($"Cell_{i}", root.Transform).Transform.LocalPosition = new Vector3(0f, BoardGeometry.CellCentreY(i), 0f);
        new GameObject("Up", root.Transform).Transform.LocalPosition = new Vector3(0f, BoardGeometry.LiftSlotY(Height), 0f);

        float reach = BottleTemplate.ReachHeight(Height) + 0.1f;
        var tap = root.AddComponent<BoxCollider2D>();
        tap.Size = new Vector2(BoardGeometry.BottleWidth + 0.2f, reach);
        tap.Offset = new Vector2(0f, reach / 2f);
        tap.Enabled = tappable;
        return root.AddComponent<Teach_Bottle>();
    }

    static GameObject Monster(Vector3 at)
    {
        var root = new GameObject("level_1_monster");
        root.Transform.Position = at;
        var picture = new GameObject("Render", root.Transform);
        picture.Transform.LocalScale = new Vector3(0.25f, 0.25f, 0.25f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Monster(PieceColour);
        renderer.SortingOrder = 2;
        root.AddComponent<Teach_Monster>();
        return root;
    }

    /// <summary>The caption where the game screen has it, what to do under it, and the key line just above the banner.</summary>
    static Teach_GamePanel GamePanel(GameObject canvas)
    {
        var root = new GameObject("GamePanel", canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        var panel = root.AddComponent<Teach_GamePanel>();
        panel.levelText = Kit.Text(root.Transform, Caption, 76f, TextFit.Shrink, new Vector2(640f, 110f), "LevelText");
        panel.levelText.Rect().At(new Vector2(0.5f, 1f), new Vector2(0f, -GamePanelTemplate.BarY), new Vector2(0.5f, 0.5f));
        var instruction = Kit.Text(root.Transform, Instruction, Kit.TextSize, TextFit.Wrap, new Vector2(960f, 150f), "Level_1_Text");
        instruction.Rect().At(new Vector2(0.5f, 1f), new Vector2(0f, -GamePanelTemplate.BarY - 170f), new Vector2(0.5f, 0.5f));
        instruction.Color = Rgba.Hex("#FFE36B");
        panel.level_1_text = instruction.GameObject;
        var keys = Kit.Text(root.Transform, KeyLine, 40f, TextFit.Shrink, new Vector2(960f, 64f), "Keys");
        keys.Rect().At(new Vector2(0.5f, 0f), new Vector2(0f, HouseBannerView.Height + 24f), new Vector2(0.5f, 0f));
        keys.Color = new Rgba(1f, 1f, 1f, 0.7f);
        panel.m_keys = keys.GameObject;
        return panel;
    }

    /// <summary>The level-end screen, the game's own; the monster that cheers is the one just moved, when the emotes have its colour.</summary>
    static (GameObject Root, My_Animator Anim, Image Next) LevelEndScreen(GameObject canvas)
    {
        var root = Kit.Popup("LevelEndUi");
        root.Transform.SetParent(canvas.Transform);
        int emote = Math.Max(0, CelebrationArt.EmoteColours.ToList().IndexOf(PieceColour));
        var screen = LevelEndPopupTemplate.BuildScreen(root, [emote]);
        screen.Emotes[0].SetActive(true);
        root.SetActive(false);
        return (root, screen.Stars, screen.NextPicture);
    }
}
