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
        var camera = new GameObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.OrthographicSize = GameScene.CameraSize;
        cam.Background = GameScene.Background;
        camera.AddComponent<ViewFit>();

        var backdrop = new GameObject("Backdrop");
        var picture = backdrop.AddComponent<SpriteRenderer>();
        picture.Sprite = Art.Background;
        picture.SortingOrder = -100;
        backdrop.AddComponent<Backdrop>();

        var uiCamera = new GameObject("UICamera");
        uiCamera.AddComponent<Camera>().OrthographicSize = GameScene.CameraSize;
        uiCamera.SetActive(false);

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
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<SceneCanvas>();
        var panel = GamePanel(canvas);
        var (levelEnd, anim, next) = LevelEndScreen(canvas);

        var sound = new GameObject("AudioController");
        var player = sound.AddComponent<AudioSource>();
        var audio = sound.AddComponent<AudioController>();
        audio.m_audio = player;
        audio.audios.AddRange(Sounds.All);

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

    /// <summary>The caption, what to do, and the key line just above the banner.</summary>
    static Teach_GamePanel GamePanel(GameObject canvas)
    {
        var root = new GameObject("GamePanel", canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        var panel = root.AddComponent<Teach_GamePanel>();
        panel.levelText = Line(root, "LevelText", new Vector2(0.5f, 1f), -GamePanelTemplate.BarY, 76f, Rgba.White);
        panel.levelText.Text = Caption;
        var instruction = Line(root, "Level_1_Text", new Vector2(0.5f, 1f), -GamePanelTemplate.BarY - 150f, 52f, Rgba.Hex("#FFE36B"));
        instruction.Text = Instruction;
        panel.level_1_text = instruction.GameObject;
        Line(root, "Keys", new Vector2(0.5f, 0f), HouseBannerView.Height + 60f, 40f, new Rgba(1f, 1f, 1f, 0.7f)).Text = KeyLine;
        return panel;
    }

    /// <summary>The level-end screen, as the game's: the dimmed board, a light behind a cheering monster, the stars and Next.</summary>
    static (GameObject Root, My_Animator Anim, Image Next) LevelEndScreen(GameObject canvas)
    {
        var root = new GameObject("LevelEndUi", canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = new Rgba(0.05f, 0.03f, 0.12f, 0.6f);
        Picture(root, "Light", Art.Light, LevelEndPopupTemplate.EmoteY, new Vector2(LevelEndPopupTemplate.LightSize));
        Picture(root, "Emote", CelebrationArt.Emote(0), LevelEndPopupTemplate.EmoteY, new Vector2(CelebrationArt.EmoteSize));

        var frames = CelebrationArt.RibbonFrames;
        var ribbon = Picture(root, "Stars", frames[0], LevelEndPopupTemplate.RibbonY,
            new Vector2(CelebrationArt.RibbonWidth, CelebrationArt.RibbonHeight) * LevelEndPopupTemplate.RibbonScale);
        var anim = ribbon.GameObject.AddComponent<My_Animator>();
        anim.m_image = ribbon;
        anim.m_spriteArray.AddRange(frames);
        anim.m_time = LevelEndPopupTemplate.FrameSeconds;

        Line(root, "Praise", new Vector2(0.5f, 0.5f), -110f, 96f, Rgba.Hex("#FFE36B")).Text = LevelEndPopupTemplate.Praise;

        var next = Picture(root, "NextButton", CelebrationArt.NextButton, LevelEndPopupTemplate.NextY,
            new Vector2(CelebrationArt.NextWidth, CelebrationArt.NextHeight));
        next.RaycastTarget = true;
        next.Color = new Rgba(1f, 1f, 1f, 0f);
        next.GameObject.AddComponent<Button>();
        root.SetActive(false);
        return (root, anim, next);
    }

    static Image Picture(GameObject parent, string name, Sprite sprite, float y, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(0f, y);
        rect.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    static Label Line(GameObject parent, string name, Vector2 anchor, float y, float size, Rgba colour)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = new Vector2(0f, y);
        rect.SizeDelta = new Vector2(1000f, size * 1.6f);
        var label = go.AddComponent<Label>();
        label.FontSize = size;
        label.Color = colour;
        return label;
    }
}
