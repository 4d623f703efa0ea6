using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;

namespace Quorla.Game.App;

/// <summary>
/// Keyboard help for a desktop player: Enter goes on from a won level, R replays the level, H shows a
/// hint, U undoes a move and T adds the extra tube. None of them changes the rules; they do what the
/// buttons of the screens would.
/// </summary>
public sealed class GameKeys : Component
{
    protected override void Update()
    {
        var input = World.Input;
        if (input.WasPressed(Key.Enter)) Next();
        else if (input.WasPressed(Key.R)) Replay();
        else if (input.WasPressed(Key.H)) GameObject.GetOrAddComponent<Hint>().Show();
        else if (input.WasPressed(Key.U)) Undo();
        else if (input.WasPressed(Key.T)) ExtraBottle();
    }

    /// <summary>What the level-end popup's Next does; an offered special level is skipped for now.</summary>
    internal static void Next()
    {
        var ui = UIManager.Instance;
        if (!ui.IsOpen(GameManager.EndPopupName)) return;
        var game = GameManager.Instance;
        var levels = LevelManager.Instance;
        game.m_isSpecial = false;
        EndConfettController.Instance?.Stop();
        ui.HidedPopup(GameManager.EndPopupName);
        if (levels.GetNowLevel() >= LevelManager.SpecialOffset)
            levels.SetNowLevel(levels.GetNowLevel() - LevelManager.SpecialOffset);
        if (levels.GetLevel(levels.GetNowLevel() + 1) != null) game.NextLevel();
        else game.RePlay();
    }

    internal static void Replay()
    {
        var ui = UIManager.Instance;
        if (ui.IsOpen(GameManager.EndPopupName))
        {
            // Leaving the won board this way passes up an offered special level; winning again offers it anew.
            GameManager.Instance.m_isSpecial = false;
            EndConfettController.Instance?.Stop();
            ui.HidedPopup(GameManager.EndPopupName);
        }
        else if (ui.OpenCount > 0) return;
        GameManager.Instance.RePlay();
    }

    /// <summary>What the game screen's undo button does; the button is out of reach under a popup.</summary>
    internal static void Undo()
    {
        if (UIManager.Instance.OpenCount > 0) return;
        GameManager.Instance.GobackLasttime();
    }

    /// <summary>What the game screen's extra-tube button does; the button is out of reach under a popup.</summary>
    internal static void ExtraBottle()
    {
        if (UIManager.Instance.OpenCount > 0) return;
        GameManager.Instance.AddBottle();
    }
}
