namespace Quorla.Desktop.Tests;

public sealed class InputPumpTests
{
    // D a press, U a release, in the order the game receives them.
    [Theory]
    [InlineData(false, 0, false, "")]
    [InlineData(false, 1, true, "D")]     // pressed this frame, still held
    [InlineData(true, 0, true, "")]       // held on
    [InlineData(true, 0, false, "U")]     // let go
    [InlineData(false, 1, false, "DU")]   // pressed and let go inside the frame
    [InlineData(false, 2, false, "DUDU")] // two quick taps
    [InlineData(true, 1, true, "UD")]     // let go and pressed again inside the frame
    [InlineData(true, 2, false, "UDUDU")]
    public void Every_press_counts_however_short(bool wasDown, int presses, bool downNow, string expected)
    {
        string changes = string.Concat(InputPump.ButtonChanges(wasDown, presses, downNow).Select(d => d ? 'D' : 'U'));
        Assert.Equal(expected, changes);
    }
}
