using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.App;

/// <summary>
/// The tutorial: one piece, two bottles and a pointing hand. The first tap lifts the piece, the second puts
/// it into the other bottle; then the level-end screen comes up and its Next button starts level 2 in the
/// game scene. Enter or Space taps where the hand points, and presses Next at the end.
/// </summary>
public sealed class TeachScence : Component
{
    public const float NextFadeSeconds = 1f;
    /// <summary>The hand's place for the second tap: pointing at the target bottle.</summary>
    public static readonly Vector3 SecondHandPlace = new(-0.35f, -1.25f, -5.030243f);

    public Teach_GamePanel gamePanel = null!;
    public GameObject level_1_monster = null!;
    public Teach_Bottle level_1_bottle_1 = null!;
    public Teach_Bottle level_2_bottle_2 = null!;
    public My_Animator anim = null!;
    public SpriteAnimator handAnim = null!;
    public GameObject handPos = null!;
    public GameObject levelendUi = null!;
    public GameObject UIcamera = null!;
    public Image NextButton = null!;
    public AudioController au = null!;
    LevelEndFit? fit;
    ShapeWatch shape;

    static TeachScence? instance;
    bool tapsCount;

    /// <summary>The running tutorial, or none outside it (a tutorial of a world left behind by a test or a tool does not count).</summary>
    public static TeachScence? Instance => instance is { } t && t.World == World.Current ? t : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        handAnim.Play(HandArt.ClipName);
        GameStart.TellIfProgressWasSetAside();
    }

    protected override void Update()
    {
        if (!tapsCount && level_1_bottle_1.posArray.Count > 0 && level_2_bottle_2.posArray.Count > 0)
        {
            tapsCount = true;
            World.Log.Info("tutorial: taps count");
        }
        if (levelendUi.ActiveSelf && shape.Changed(World.Platform.Screen)) FitToWindow();
        if (HouseAdNetwork.CoversGame(World)) return;
        var input = World.Input;
        // At the end the level-end screen takes the keys as a popup does: Next wears Enter.
        if (levelendUi.ActiveSelf) KeyRoute.Route(levelendUi, input);
        else if ((input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)) && TappableBottle() is { } bottle) bottle.OnPress();
    }

    /// <summary>The bottle whose tap area is on now (the one the hand shows), or none.</summary>
    public Teach_Bottle? TappableBottle()
    {
        if (level_2_bottle_2.TapArea.Enabled) return level_2_bottle_2;
        if (level_1_bottle_1.TapArea.Enabled) return level_1_bottle_1;
        return null;
    }

    /// <summary>One tap on a tutorial bottle: the first lifts the piece, the second sends it to the target.</summary>
    public void Level_1()
    {
        // A press can come in the scene's very first frame, before the bottles have taken their places and
        // the piece its state; it is too early to mean anything.
        if (level_1_bottle_1.posArray.Count == 0 || level_2_bottle_2.posArray.Count == 0) return;
        var monster = level_1_monster.GetComponent<Teach_Monster>()!;
        if (monster.state == Teach_Monster.State.DOWN)
        {
            handAnim.Stop(HandArt.ClipName);
            handPos.SetActive(false);
            handPos.Transform.Position = SecondHandPlace;
            handAnim.Transform.LocalPosition = Vector3.Zero;
            monster.MoveUp(level_2_bottle_2.posArray[Teach_Bottle.UpEntry], () =>
            {
                handAnim.Play(HandArt.ClipName);
                handPos.SetActive(true);
            });
            monster.state = Teach_Monster.State.UP;
            World.Log.Info("tutorial: the piece is lifted");
            level_1_bottle_1.TapArea.Enabled = true;
            level_2_bottle_2.TapArea.Enabled = false;
        }
        else
        {
            handPos.SetActive(false);
            monster.Move(level_1_bottle_1.posArray[Teach_Bottle.LandingEntry], level_1_bottle_1.posArray[Teach_Bottle.UpEntry]);
            level_1_bottle_1.TapArea.Enabled = false;
        }
    }

    /// <summary>The piece has landed: the level-end screen, its animation and the Next button fading in.</summary>
    public void LevelEnd()
    {
        UIcamera.SetActive(true);
        FitToWindow();
        // The move is made: what to do, the key that does it and the board give way to the end screen, so
        // that nothing of the lesson peeks out under the stars and Next.
        gamePanel.level_1_text.SetActive(false);
        gamePanel.m_keys?.SetActive(false);
        level_1_bottle_1.GameObject.SetActive(false);
        level_2_bottle_2.GameObject.SetActive(false);
        level_1_monster.SetActive(false);
        levelendUi.SetActive(true);
        au.Play(GameManager.WinSound);
        anim.Play();
        PopupPanel.FadePicture(NextButton, 1f, NextFadeSeconds);
    }

    /// <summary>
    /// The stars at double size on screens narrower than 9:16, else at the scene's size, and the end screen's
    /// column between the caption and the banner; again whenever the window changes shape.
    /// </summary>
    void FitToWindow()
    {
        shape.Changed(World.Platform.Screen);
        fit ??= new LevelEndFit(anim.Transform, NextButton.Transform.Parent!);
        fit.Fit(World, levelendUi.Transform.Parent!);
    }

    /// <summary>Next: level 2 becomes current (the profile is raised to it only from below), then the game scene.</summary>
    public void NextLevel()
    {
        StoreLevelTwo();
        // A quick second press must not land on the first board.
        World.HoldPresses();
        World.LoadScene(GameScene.Name);
    }

    void StoreLevelTwo()
    {
        using (World.Prefs.Batch())
        {
            LevelManager.Instance.SetNowLevel(2);
            var user = UserData.Instance;
            if (user.GetLevel() <= 1) user.SetLevel(2);
        }
    }

    /// <summary>
    /// A quit on the level-end screen of the first tutorial keeps it done, as its Next would. The tutorial
    /// replayed from the level list leaves the level the player is on as it was until its Next is pressed.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (levelendUi.ActiveSelf && LevelManager.Instance.GetNowLevel() <= 1) StoreLevelTwo();
    }

    public void Teach_MonsterUpAudio() => au.Play(1);

    public void Teach_MonsterDownAudio() => au.Play(2);
}
