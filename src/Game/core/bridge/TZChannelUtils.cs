using System.Globalization;
using Sketla.Engine;
using Sketla.Game;
using EngineLanguage = Sketla.Engine.SystemLanguage;
using SystemLanguage = Sketla.Game.SystemLanguage;

namespace KORVEL;

/// <summary>
/// Distribution-channel flags answered by the native channel class. Without the native side the class answers ""
/// (every flag false, the system language); a channel class that fails reaches the caller with its error.
/// </summary>
public static class TZChannelUtils
{
    public static string CallAction_RetStr(int actiontype, string param) =>
        TZUtils.NativeBridge.android_call_action_return_string(actiontype, param) ?? "";

    /// <summary>Yes only for the exact reply "Y". The param is not sent.</summary>
    public static bool CallAction_RetBool(int actiontype, string param) => CallAction_RetStr(actiontype, "") == TZUtils.ACTION_RESULT_YES;

    public static bool IsAllowInfo() => CallAction_RetBool(1101, "");

    public static bool IsAllowLikeUs() => CallAction_RetBool(1102, "");

    public static bool IsAllowContactUs() => CallAction_RetBool(1103, "");

    public static bool IsAllowRateUs() => CallAction_RetBool(1104, "");

    public static bool IsAllowReadBtn() => CallAction_RetBool(1106, "");

    public static bool IsAllowMoreGame() => CallAction_RetBool(1107, "");

    public static bool IsAllowForParent() => CallAction_RetBool(1108, "");

    public static bool IsAllItemCanGetFreeUnlock() => CallAction_RetBool(1301, "");

    public static bool IsEnableGetFreeUnlockGame() => CallAction_RetBool(1302, "");

    public static bool IsNotchScreen() => CallAction_RetBool(1501, "");

    public static int GetNotchWidth() =>
        int.TryParse(CallAction_RetStr(1502, ""), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int w) ? w : 0;

    /// <summary>Chinese or English: the channel's answer, else the system language.</summary>
    public static SystemLanguage GetLanguageByChannel()
    {
        switch (CallAction_RetStr(1402, ""))
        {
            case "chinese": return SystemLanguage.Chinese;
            case "english": return SystemLanguage.English;
        }
        return Application.SystemLanguage is EngineLanguage.Chinese or EngineLanguage.ChineseSimplified or EngineLanguage.ChineseTraditional
            ? SystemLanguage.Chinese
            : SystemLanguage.English;
    }
}
