using KORVEL;
using Sketla.Engine;
using Sketla.Game;
using SystemLanguage = Sketla.Game.SystemLanguage;

namespace MoreGame;

/// <summary>
/// The large more-games button: shown only when the service already holds a non-empty list, with its Chinese
/// or English picture by the channel's language. It looks once, before its first frame.
/// </summary>
public class MoreGameBigButton : Behaviour
{
    public UITexture? zh;
    public UITexture? en;

    public bool isChinese
    {
        get
        {
            var lang = TZChannelUtils.GetLanguageByChannel();
            if (KRSingleton<PromoteManager>.Instance is { } manager) manager.mLanguage = lang;
            return lang == SystemLanguage.Chinese;
        }
    }

    protected override void Start()
    {
        GameObject.SetActive(KRSingleton<PromoteManager>.Instance is { isMoreGameEnabled: true });
        bool chinese = isChinese;
        zh?.GameObject.SetActive(chinese);
        en?.GameObject.SetActive(!chinese);
    }
}
