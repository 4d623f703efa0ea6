using System.Globalization;
using System.Text.Json;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Game.Levels;

/// <summary>
/// The designer's level editor in the game scene. It shows the generator's inputs, changes the bottle count,
/// the move count and the two seeds one at a time (the layout is made again at once and shows at the next
/// replay), and saves the inputs as the record of a level number, with a note. The records are kept under
/// the preference key "quorla" and written whole to the levels file in the data folder, from where
/// `quorla levels merge` takes them into the shipped levels text. The game itself never reads them.
/// </summary>
/// <remarks>
/// The component sits on the editor's root, which holds the show button and the panel; the panel is what
/// shows and hides. While the panel is open a readout says what the inputs make, worked out by the solver.
/// </remarks>
public sealed class Test : Component
{
    internal const string Key = "quorla";
    internal const string BadKey = Key + ".bad";
    internal const string FileName = "/quorlaleveldata.txt";

    internal Button bottleBtn = null!;
    internal Button randomBtn = null!;
    internal Button closeBtn = null!;
    internal Button SaveBtn = null!;
    internal Button showBtn = null!;
    /// <summary>Nothing is wired to it, so the panel does not show it.</summary>
    internal Button? levelBtn;
    internal Button randomStartbtn = null!;
    internal InputField randomStartText = null!;
    internal InputField levelText = null!;
    internal InputField? bottleText;
    internal InputField randomText = null!;
    internal InputField messageText = null!;
    internal Label defutBottleCount = null!;
    internal Label defutRandomIndex = null!;
    internal Label defutRandomStart = null!;
    internal Button inBtn = null!;
    internal InputField intext = null!;
    internal LevelDatas levelDatas = null!;
    internal string path = "";

    /// <summary>The part that shows and hides; the show button stays outside it.</summary>
    internal GameObject m_panel = null!;
    /// <summary>The message line beside each input field: why its text changed nothing.</summary>
    internal readonly Dictionary<InputField, Label> m_notes = [];
    /// <summary>What the last save did, or why it could not write.</summary>
    internal Label m_status = null!;
    internal readonly List<Label> m_readoutLines = [];
    internal Rgba m_readoutColour = Rgba.White;
    internal Rgba m_warningColour = Rgba.Hex("#FF8A80");
    internal readonly EditorReadout m_readout = new();

    private GameManager gamer => GameManager.Instance;

    protected override void Awake()
    {
        var prefs = World.Prefs;
        path = World.Platform.DataFolder + FileName;
        if (prefs.HasKey(Key)) levelDatas = ReadStored(prefs.GetString(Key));
        else
        {
            levelDatas = new LevelDatas();
            prefs.SetString(Key, LevelsJson.Write(levelDatas));
            if (!File.Exists(path))
            {
                World.Log.Info($"level editor: creating the levels file {path}");
                try { AtomicFile.WriteAllText(path, ""); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    World.Log.Error($"level editor: could not create {path}: {e.Message}");
                }
            }
        }

        bottleBtn.OnClick.AddListener(OnBottleButtonClicked);
        randomBtn.OnClick.AddListener(OnRandomButtonClick);
        closeBtn.OnClick.AddListener(OnCloseButtonClicked);
        showBtn.OnClick.AddListener(OnShowButtonClicked);
        SaveBtn.OnClick.AddListener(OnSaveButtonClicked);
        randomStartbtn.OnClick.AddListener(OnRandomStartButtonClicked);
        inBtn.OnClick.AddListener(OnInRandomButtonClicked);
        // Whether the hidden rows apply follows the level number as it is typed.
        levelText.OnValueChanged.AddListener(_ => ShowReadout());
        m_panel.SetActive(false);
    }

    /// <summary>The records under the key; a text that cannot be read is kept aside under another key, never lost.</summary>
    LevelDatas ReadStored(string text)
    {
        try
        {
            return LevelsJson.Read(text);
        }
        catch (JsonException e)
        {
            World.Prefs.SetString(BadKey, text);
            World.Log.Error($"level editor: the records under \"{Key}\" could not be read ({e.Message}); they are kept under \"{BadKey}\" and the editor starts with none");
            return new LevelDatas();
        }
    }

    // The game scene's screen hangs under the canvas after the editor; the show button must stay above it.
    protected override void Start() => Transform.SetAsLastSibling();

    protected override void Update()
    {
        if (!World.Input.WasPressed(Engine.Key.F2)) return;
        // F2 is a second way to press the show and close buttons.
        (m_panel.ActiveSelf ? closeBtn : showBtn).Press();
    }

    public void OnShowButtonClicked()
    {
        m_panel.SetActive(true);
        ShowInputs();
        Transform.SetAsLastSibling();
        m_readout.Solve(gamer.m_nowLevelMonsters, gamer.m_bottleArrayLength, gamer.m_bottleCount);
        ShowReadout();
    }

    public void OnCloseButtonClicked() => m_panel.SetActive(false);

    public void OnBottleButtonClicked()
    {
        if (bottleText == null || !TryRead(bottleText, out int count)) return;
        if (LevelGenerator.Problem(count, gamer.m_bottleCount) is { } problem)
        {
            World.Log.Info($"level editor: bottle count refused: {problem}");
            Note(bottleText, $"{LevelGenerator.MinBottles} to {LevelGenerator.MaxBottles} only");
            return;
        }
        gamer.SetBottlesLenth(count);
        Applied(bottleText, "bottle count", count);
    }

    public void OnRandomButtonClick()
    {
        if (!TryRead(randomText, out int moves)) return;
        gamer.SetRandomIndex(moves);
        Applied(randomText, "move count", moves);
    }

    public void OnRandomStartButtonClicked()
    {
        if (!TryRead(randomStartText, out int seed)) return;
        gamer.SetRandomStart(seed);
        Applied(randomStartText, "source seed", seed);
    }

    private void OnInRandomButtonClicked()
    {
        if (!TryRead(intext, out int seed)) return;
        gamer.SetRandomInIndex(seed);
        Applied(intext, "target seed", seed);
    }

    public void OnSaveButtonClicked()
    {
        if (!TryRead(levelText, out int level)) return;
        int[] m = gamer.GetMassage();
        levelDatas.levelDataArray ??= [];
        var record = new LevelData(level, m[0], m[1], m[2], m[3], messageText.Text);
        var records = levelDatas.levelDataArray;
        int at = records.FindIndex(r => r.levelIndex == level);
        if (at >= 0) records[at] = record;
        else
        {
            World.Log.Info($"level editor: new record for level {level}: {messageText.Text}");
            records.Add(record);
        }
        Note(levelText, "");
        string saved = Save();
        m_status.Text = saved.Length > 0
            ? saved
            : string.Create(CultureInfo.InvariantCulture, $"Saved level {level} ({(at >= 0 ? "replaced" : "added")}; {records.Count} in the list)");
        m_status.Color = saved.Length > 0 ? m_warningColour : m_readoutColour;
    }

    /// <summary>
    /// Writes the whole list under the key and to the levels file (whole or not at all). Every character of a
    /// note is kept as it is. Returns why the file could not be written, or an empty text.
    /// </summary>
    private string Save()
    {
        string text = LevelsJson.Write(levelDatas);
        World.Prefs.SetString(Key, text);
        try
        {
            AtomicFile.WriteAllText(path, text);
            return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"level editor: could not write {path}: {e.Message}");
            return $"Kept under \"{Key}\", but the levels file could not be written: {e.Message}";
        }
    }

    /// <summary>Reads a field as a decimal integer; anything else is said beside the field and read as nothing.</summary>
    bool TryRead(InputField field, out int value)
    {
        string text = field.Text;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        Note(field, text.Length == 0 ? "Type a number" : "Not a whole number");
        return false;
    }

    void Note(InputField field, string text)
    {
        if (m_notes.TryGetValue(field, out var label)) label.Text = text;
    }

    /// <summary>After a change the generator has made the layout again: show the inputs and what they make.</summary>
    void Applied(InputField field, string what, int value)
    {
        World.Log.Info($"level editor: {what} {value} applied");
        Note(field, "");
        ShowInputs();
        m_readout.Solve(gamer.m_nowLevelMonsters, gamer.m_bottleArrayLength, gamer.m_bottleCount);
        ShowReadout();
    }

    void ShowInputs()
    {
        int[] m = gamer.GetMassage();
        var inv = CultureInfo.InvariantCulture;
        defutBottleCount.Text = m[0].ToString(inv);
        defutRandomIndex.Text = m[1].ToString(inv);
        defutRandomStart.Text = m[2].ToString(inv);
    }

    void ShowReadout()
    {
        if (!m_panel.ActiveSelf) return;
        int? level = int.TryParse(levelText.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;
        var lines = m_readout.Lines(level);
        for (int i = 0; i < m_readoutLines.Count; i++)
        {
            var label = m_readoutLines[i];
            label.Text = i < lines.Count ? lines[i].Text : "";
            label.Color = i < lines.Count && lines[i].Warning ? m_warningColour : m_readoutColour;
        }
    }
}
