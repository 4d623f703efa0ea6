using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Screens;

namespace Quorla.Game.App;

/// <summary>
/// The game scene "GameScence": the cameras, the game canvas, the sprite catalogue, the sound player, the
/// confetti rain and the puzzle controller with its move timings.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScence";
    /// <summary>Half the visible height on screens of 9:16 and wider (the board's templates are laid out for it).</summary>
    public const float CameraSize = BoardArea.CameraSize;
    /// <summary>The canvases' reference height on a landscape window (see <see cref="BoardArea.LandscapeCanvasHeight"/>).</summary>
    public const float LandscapeCanvasHeight = BoardArea.LandscapeCanvasHeight;
    public static readonly Rgba Background = Rgba.Hex("#2B2250");

    // Move timings: a quick lift, a smooth glide to the target's mouth and a drop that speeds up as it falls.
    public const float LiftSeconds = 0.12f;
    public const Ease LiftEase = Ease.OutQuad;
    public const float FlightSeconds = 0.2f;
    public const Ease FlightEase = Ease.InOutSine;
    public const float DropSeconds = 0.14f;
    public const Ease DropEase = Ease.InQuad;

    /// <param name="editor">With the designers' level editor over the board (runs with --editor).</param>
    public static void Build(World world, bool editor = false)
    {
        MainCamera(fitted: true);
        AddBackdrop();
        // Shown only while the level-end popup is open, which flips it on and off.
        var uiCamera = UiCamera();

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().LandscapeReferenceHeight = LandscapeCanvasHeight;

        FillCatalogue(new GameObject("TexturesManager").AddComponent<TexturesManager>());

        SoundPlayer();
        new GameObject("EndConfettController").AddComponent<EndConfettController>();

        var controller = new GameObject("GameManager");
        var game = controller.AddComponent<GameManager>();
        game.m_camera = uiCamera;
        game.m_canvas = canvas.Transform;
        game.TweenTime = LiftSeconds;
        game.ease = LiftEase;
        game.TweenTime_1 = FlightSeconds;
        game.tween_1 = FlightEase;
        game.TweenTime_2 = DropSeconds;
        game.tween_2 = DropEase;
        controller.AddComponent<GameKeys>();
        controller.AddComponent<BottleFocus>();
        controller.AddComponent<BoardFit>();
        controller.AddComponent<BottleHover>();
        if (editor) EditorTemplate.Build(canvas.Transform);
    }

    // The parts every scene with a board has: the main camera (fitted to the window's shape, or a plain one
    // for the start-up scenes), the backdrop, the UI camera and the sound player.

    internal static GameObject MainCamera(bool fitted)
    {
        var camera = new GameObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.OrthographicSize = CameraSize;
        cam.Background = Background;
        if (fitted) camera.AddComponent<ViewFit>();
        return camera;
    }

    internal static void AddBackdrop()
    {
        var backdrop = new GameObject("Backdrop");
        var picture = backdrop.AddComponent<SpriteRenderer>();
        picture.Sprite = Art.Background;
        picture.SortingOrder = -100;
        backdrop.AddComponent<Backdrop>();
    }

    internal static GameObject UiCamera()
    {
        var uiCamera = new GameObject("UICamera");
        uiCamera.AddComponent<Camera>().OrthographicSize = CameraSize;
        uiCamera.SetActive(false);
        return uiCamera;
    }

    internal static AudioController SoundPlayer()
    {
        var sound = new GameObject("AudioController");
        var player = sound.AddComponent<AudioSource>();
        var audio = sound.AddComponent<AudioController>();
        audio.m_audio = player;
        audio.audios.AddRange(Sounds.All);
        return audio;
    }

    /// <summary>Every picture list of the catalogue, from the game's art.</summary>
    internal static void FillCatalogue(TexturesManager t)
    {
        const int colours = 12;
        for (int c = 0; c < colours; c++)
        {
            t.m_bottlesArray.Add(Art.SortedBottle(4, c));
            t.m_monstersArray.Add(Art.Monster(c));
            t.m_3BottlesArray.Add(Art.SortedBottle(3, c));
            t.m_5BottlesArray.Add(Art.SortedBottle(5, c));
        }
        t.m_bottlesArray.Add(Art.Bottle(4));
        t.m_monstersArray.Add(Art.HiddenMonster);
        for (int s = 0; s < 3; s++) t.m_levelMenuItemState.Add(Art.LevelEntry(s));
        for (int open = 1; open <= 4; open++) t.m_addBottles.Add(Art.ExtraBottle(4, open));
        for (int open = 1; open <= 5; open++) t.m_add5.Add(Art.ExtraBottle(5, open));
        for (int open = 1; open <= 3; open++) t.m_add3.Add(Art.ExtraBottle(3, open));
        t.m_5CountBottle.Add(Art.Bottle(5));
        t.m_3CountBottle.Add(Art.Bottle(3));
        t.textAsset = LevelsText.Embedded;
    }
}
