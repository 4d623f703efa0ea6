namespace Quorla.Game.Services;

/// <summary>Every place that asks for an ad, with the names it is reported under.</summary>
public static class AdPlacements
{
    /// <summary>The replay button of the game screen.</summary>
    public static readonly InterstitialPlacement Replay =
        new("reset_itl_request", "reset_itl_imp", "reset_itl_noInternet", "reset_itl_noFill", "reset_itl_click");

    /// <summary>The next button of the level-end popup.</summary>
    public static readonly InterstitialPlacement NextLevel =
        new("start_itl_request", "start_itl_imp", "start_itl_noInternet", "start_itl_noFill", "start_itl_adclick");

    /// <summary>Any entry of the level list.</summary>
    public static readonly InterstitialPlacement LevelList =
        new("level_itl_request", "level_itl_imp", "level_itl_noInternet", "level_itl_noFill", "level_itl_click");

    /// <summary>The quit button of the leave-level popup.</summary>
    public static readonly InterstitialPlacement LeaveLevel =
        new("quit_itl_request", "quit_itl_imp", "quit_itl_noInternet", "quit_itl_noFill", "quit_itl_click");

    /// <summary>Coming back to the game after a long enough time away.</summary>
    public static readonly InterstitialPlacement Continue =
        new("continue_itl_request", "continue_itl_imp", "continue_itl_noInternet", "continue_itl_noFill", "continue_itl_adclick");

    /// <summary>The undo button once its count is used up.</summary>
    public static readonly RewardedPlacement Undo =
        new("retract_rwdbtn_click", "retract_rwd_imp", "retract_rwd_noInternet", "retract_rwd_noFill", "retract_rwd_complete", RewardedPlacement.UndoName);

    /// <summary>The extra-bottle button once its count is used up.</summary>
    public static readonly RewardedPlacement ExtraBottle =
        new("tube_rwdbtn_click", "tube_rwd_imp", "tube_rwd_noInternet", "tube_rwd_noFill", "tube_rwd_complete", RewardedPlacement.TubeName);

    public static IReadOnlyList<InterstitialPlacement> Interstitials { get; } = [Replay, NextLevel, LevelList, LeaveLevel, Continue];
    public static IReadOnlyList<RewardedPlacement> Rewardeds { get; } = [Undo, ExtraBottle];
}
