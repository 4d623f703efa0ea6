/*
 * Checks the record of daily wins: the best and the streak as seen from a given day, and how they
 * are stored between runs. The first test feeds wins in date order and asks for the streak on
 * later days; the second restarts on the same data folder, so that the record has to come back
 * from the preferences.
 */
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Levels;

public class DailyRecordTests
{
    /// <summary>
    /// The tests count days from here: Monday is the 21st, so AddDays(1) is the 22nd, stored as
    /// 20261222.
    /// </summary>
    static readonly DateOnly Monday = new(2026, 12, 21);

    [Fact]
    public void Wins_on_days_in_a_row_make_a_streak_and_a_missed_day_ends_it()
    {
        Fresh.Run();
        var record = DailyRecord.Instance;
        Assert.Equal(0, record.StreakOn(Monday));

        Assert.True(record.Record(Monday, 30));
        Assert.True(record.Record(Monday.AddDays(1), 28));
        Assert.False(record.Record(Monday.AddDays(1), 29)); // the same day again, no better: nothing changes
        Assert.Equal(2, record.StreakOn(Monday.AddDays(1)));
        Assert.Equal(2, record.StreakOn(Monday.AddDays(2))); // still alive until that day's puzzle is missed
        // Wins on the 21st and 22nd still count on the 23rd, which can yet be won. On the 24th the
        // 23rd has been missed, so the streak is 0, and the win below starts again at 1.
        Assert.Equal(0, record.StreakOn(Monday.AddDays(3)));

        Assert.True(record.Record(Monday.AddDays(3), 25));
        Assert.Equal(1, record.StreakOn(Monday.AddDays(3)));
        Assert.Equal(25, record.BestOn(Monday.AddDays(3)));
        Assert.Null(record.BestOn(Monday.AddDays(4)));
        // Five moves would beat Monday's 30, but the last win is by now on the 24th, and a day
        // before it is refused whatever the result.
        Assert.False(record.Record(Monday, 5)); // an older day's puzzle won late changes nothing
    }

    [Fact]
    public void The_record_reads_back_in_a_new_run_and_a_damaged_one_is_set_aside()
    {
        string folder = Fresh.NewFolder();
        Fresh.Run(folder);
        DailyRecord.Instance.Record(Monday, 30);
        DailyRecord.Instance.Record(Monday.AddDays(1), 27);
        // A better result on the same day lowers the best from 27 to 26 but must not lengthen the
        // streak, which stays at 2.
        DailyRecord.Instance.Record(Monday.AddDays(1), 26);

        var host = Fresh.Run(folder);
        Assert.Equal("{\"lastWon\":20261222,\"best\":26,\"streak\":2}", host.World.Prefs.GetString(DailyRecord.Key));
        Assert.Equal((26, 2), (DailyRecord.Instance.BestOn(Monday.AddDays(1)), DailyRecord.Instance.StreakOn(Monday.AddDays(1))));

        // The text is well-formed JSON, but 20261341 would be day 41 of month 13, so it is no
        // date.
        host.World.Prefs.SetString(DailyRecord.Key, "{\"lastWon\":20261341,\"best\":26,\"streak\":2}");
        Fresh.Run(folder);
        Assert.Equal(0, DailyRecord.Instance.StreakOn(Monday.AddDays(1)));
        // Read in yet another run on the folder, which shows that the text set aside was itself
        // stored and not only held in memory.
        Assert.Equal("{\"lastWon\":20261341,\"best\":26,\"streak\":2}", Fresh.Run(folder).World.Prefs.GetString(DailyRecord.BadKey));
    }
}
