using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The publication and health notice of a Chinese release (template "UI/Prefab/HealthNotice"): shown only when
/// switched on and the game's language is Chinese, with the three lines of approval and licence numbers when
/// those are switched on. The six numbers are settings of whoever ships the notice; nothing in the game shows it.
/// </summary>
public class HealthNoticeControl : Behaviour
{
    public bool showHealthNotice = true;
    public bool showKorvelGameCode;

    /// <summary>Publication approval number and book number.</summary>
    public string code1 = "", code2 = "";

    /// <summary>Rights holder and publishing service.</summary>
    public string code3 = "", code4 = "";

    /// <summary>Online culture licence number and online game filing number.</summary>
    public string code5 = "", code6 = "";

    public Text? label1, label2, label3, label4;

    protected override void Awake()
    {
        if (!showHealthNotice || !SettingReader.IsChinese)
            GameObject.SetActive(false);
        if (showKorvelGameCode)
        {
            Set(label1, code1 + " " + code2);
            Set(label2, code3 + " " + code4);
            Set(label3, code5 + " " + code6);
        }
        else
        {
            foreach (var label in new[] { label1, label2, label3, label4 }) label?.GameObject.SetActive(false);
        }
    }

    private static void Set(Text? label, string text)
    {
        if (label != null) label.Content = text;
    }
}
