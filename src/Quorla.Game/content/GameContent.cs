/*
 * Fills a world's template table with pairs of name and builder, which LoadManager.Load draws on
 * when its pool holds no object of the wanted name. Registration therefore has to precede the
 * first load.
 */
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>Registers every template of the game in a world: the pictures' and screens' builders, by name.</summary>
public static class GameContent
{
    /// <summary>Bottle heights of the game: special levels use 3 and 5, ordinary ones 4.</summary>
    static readonly int[] Heights = [3, 4, 5];

    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register("Text", TextTemplate.Build);
        foreach (int height in Heights)
        {
            int h = height;
            // The name comes from the helper LoadBottle also uses, so both sides agree: height 4
            // gives Bottle, height 3 gives Bottle_Count_3.
            t.Register(Board.GameManager.BottleTemplateFor(h), () => BottleTemplate.Build(h));
            for (int n = LayoutTemplate.MinBottles; n <= LayoutTemplate.MaxBottles; n++)
            {
                // A for loop has one n for all its passes, so a builder capturing n itself would
                // later see MaxBottles + 1; the copy keeps this pass's count.
                int count = n;
                t.Register(Board.GameManager.LayoutTemplateFor(count, h), () => LayoutTemplate.Build(count, h));
            }
        }
        t.Register(MonsterTemplate.Name, MonsterTemplate.Build);
        for (int kind = 0; kind < ConfettTemplate.BurstKinds; kind++)
        {
            // Copied for the same reason: otherwise each burst name would build with kind equal to
            // BurstKinds.
            int k = kind;
            t.Register(ConfettTemplate.BurstName(k), () => ConfettTemplate.BuildBurst(k));
        }
        t.Register(ConfettTemplate.RainName, ConfettTemplate.BuildRain);
        t.Register(Board.GameManager.GamePanelName, GamePanelTemplate.Build);
        t.Register(Board.GameManager.EndPopupName, LevelEndPopupTemplate.Build);
        t.Register(Screens.SettingPopup.Name, SettingsPopupTemplate.Build);
        t.Register(Screens.LevelPopup.Name, LevelPopupTemplate.Build);
        t.Register(LevelPopupTemplate.EntryName, LevelPopupTemplate.BuildEntry);
        t.Register(Screens.SpecialPopup.Name, SpecialPopupTemplate.Build);
        t.Register(Screens.SurePopup.Name, SurePopupTemplate.Build);
    }
}
