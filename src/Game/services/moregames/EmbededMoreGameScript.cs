using KORVEL;
using Sketla.Engine;
using Sketla.Game;

namespace MoreGame;

/// <summary>
/// The small more-games icon button: it starts the cross-promotion service, shows a promoted app's icon (a new
/// one every 600 frames), wiggles its parent every 6 seconds, and on a tap asks the native side for its
/// more-games dialog. A tap disarms it until the next frame whose number is a multiple of 60.
/// </summary>
public class EmbededMoreGameScript : Behaviour
{
    public bool mAddDragToParent = true;
    public AudioClip? mClickedClip;
    public bool mTipTween = true;
    public string mCurrentUrl = "";
    [SerializeField] private UITexture? _icon;
    public MoreGameType MoreGameType = MoreGameType.moregame_butt_game_own;
    private AudioSource? mAudioSource;
    public bool isClickable = true;
    private Texture2D? _shown;

    /// <summary>The texture widget that shows the icon: the one set on the template, else the one on this object.</summary>
    public UITexture? mIcon => _icon ??= GameObject.GetComponent<UITexture>();

    public AudioSource audioSource => mAudioSource ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    protected override void Awake() => TZUtils.InitPromote();

    protected override void Start()
    {
        SetGameIcon();
        TZUtils.ReportMoreGameShow(MoreGameType.ToString());
        GameObject target = mAddDragToParent && Transform.Parent != null ? Transform.Parent.GameObject : mIcon?.GameObject ?? GameObject;
        var relay = target.AddComponent<SpriteTouchRelay>();
        relay.OnSingleClick += OnIconClicked;
        UITouchCollider.AddWidgetCollider(target);
        if (mTipTween) TipTween();
    }

    protected override void Update()
    {
        int frame = Time.FrameCount;
        if (frame % 60 == 0) isClickable = true;
        if (frame % 600 == 0 && mIcon != null && KRSingleton<PromoteManager>.Instance != null) SetGameIcon();
    }

    /// <summary>Shows the service's current choice; the icon may be none while it downloads.</summary>
    public void SetGameIcon()
    {
        var manager = KRSingleton<PromoteManager>.Instance;
        if (manager == null) return;
        var model = manager.GetRandomIcon();
        if (mIcon != null)
        {
            // A cached icon is a texture of its own for each call; the one it replaces goes.
            if (_shown != null && _shown != model.icon && !manager.IsSharedIcon(_shown)) EngineObject.DestroyImmediate(_shown);
            mIcon.mainTexture = model.icon;
            _shown = model.icon;
        }
        if (!string.IsNullOrEmpty(model.link))
        {
            Log.Info("MoreGame Internal open: " + model.link);
            mCurrentUrl = model.link;
        }
    }

    /// <summary>Turns the parent +8°, four times −16°/+16°, −8°, then rests 5 s; forever.</summary>
    public void TipTween()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        string id = parent.GameObject.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture) + "PlayTipEx";
        Tweens.Kill(id);
        var inner = Tweens.Sequence().SetId(id).SetLoops(4);
        inner.Append(Tweens.RotateZBy(parent, -16f, 0.11f)).Append(Tweens.RotateZBy(parent, 16f, 0.11f));
        var outer = Tweens.Sequence().SetId(parent.GameObject).SetLoops(-1);
        outer.Append(Tweens.RotateZBy(parent, 8f, 0.06f)).Append(inner).Append(Tweens.RotateZBy(parent, -8f, 0.06f)).AppendInterval(5f);
    }

    public void OnIconClicked(SpriteTouchRelay sender)
    {
        if (!isClickable) return;
        PlayClickSound();
        TZUtils.ShowMoreGameDialog("", "");
        if (KRSingleton<PromoteManager>.Instance is { IsEntryDataReady: true }) TZUtils.ReportMoreGameClick(MoreGameType.ToString());
        isClickable = false;
    }

    public void PlayClickSound()
    {
        var source = audioSource;
        source.Clip = mClickedClip ?? Resources.Load<AudioClip>("button");
        source.Play();
    }

    protected override void OnDestroy()
    {
        if (_shown != null && KRSingleton<PromoteManager>.Instance is { } manager && !manager.IsSharedIcon(_shown)) EngineObject.DestroyImmediate(_shown);
        _shown = null;
    }
}
