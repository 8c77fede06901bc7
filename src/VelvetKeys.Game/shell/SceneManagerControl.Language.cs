using VelvetKeys.Engine;
using static VelvetKeys.Data;

namespace VelvetKeys.Shell;

public partial class SceneManagerControl
{
    /// <summary>Resource name of the text table.</summary>
    public const string LanguageResource = "Language/Language";

    /// <summary>The text table: key to its texts, one per language.</summary>
    public Dictionary<string, ControlContentxt> DicContentLg = new(StringComparer.Ordinal);

    /// <summary>Check marks of the language popup: 0 English, 1 Japanese, 2 Vietnamese.</summary>
    public DisplayObject?[] img_choose = new DisplayObject?[3];

    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);
    private bool _tableLoaded;

    private void Load_Language()
    {
        var text = Runtime.Resources.LoadText(LanguageResource);
        if (text is null)
        {
            Runtime.Log.Line("Error load data: " + LanguageResource);
            return;
        }
        DicContentLg = LanguageTable.Parse(text, Runtime.Log);
        _tableLoaded = true;
    }

    /// <summary>The text of a key in a language.</summary>
    /// <remarks>A key missing from the table shows the key itself; a language the entry lacks shows its English text.</remarks>
    public string GetContent(string Key, int Id)
    {
        if (!DicContentLg.TryGetValue(Key, out var entry))
        {
            // Labels shown while the menu is built ask before the start-up has read the table.
            if (_tableLoaded && _reportedKeys.Add(Key)) Runtime.Log.Line($"Text table has no key \"{Key}\"");
            return Key;
        }
        var texts = entry.Contents;
        if (Id >= 0 && Id < texts.Length) return texts[Id];
        if (_reportedKeys.Add(Key + "#" + Id)) Runtime.Log.Line($"Text table key \"{Key}\" has no text for language {Id}");
        return texts.Length > 0 ? texts[0] : Key;
    }

    /// <summary>Opens the language popup with the current language marked.</summary>
    public void OpenLanguage()
    {
        PlaysoundBg();
        PopupCurrent = PopUpType.Language;
        star_imgcheck(IdLanguage);
    }

    /// <summary>Switches the language: "english", "japanese" or "vietnamese"; other texts change nothing.</summary>
    public void Choose_language(string language)
    {
        if (string.IsNullOrEmpty(language)) return;
        switch (language)
        {
            case "english": IdLanguage = 0; Load_chooseLanguage(true, false, false); break;
            case "japanese": IdLanguage = 1; Load_chooseLanguage(false, true, false); break;
            case "vietnamese": IdLanguage = 2; Load_chooseLanguage(false, false, true); break;
            default: return;
        }
        CloseLanguage();
    }

    /// <summary>Closes the language popup if it is the current one.</summary>
    public void CloseLanguage()
    {
        PlaysoundBg();
        if (PopupCurrent == PopUpType.Language) PopupCurrent = PopUpType.Null;
    }

    private void star_imgcheck(int id_language)
    {
        switch (id_language)
        {
            case 0: Load_chooseLanguage(true, false, false); break;
            case 1: Load_chooseLanguage(false, true, false); break;
            case 2: Load_chooseLanguage(false, false, true); break;
        }
    }

    private void Load_chooseLanguage(bool eng, bool ja, bool vi)
    {
        Set(img_choose[0], eng);
        Set(img_choose[1], ja);
        Set(img_choose[2], vi);
    }
}
