using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// One pooled tile of the level list. It shows its level's stored grade: locked (the padlock, a tap explains
/// why), open (the grey picture, no star), one to three stars with the picture in colour, or three stars and the
/// crown; a tap on an open tile runs the list's callback with the level. The list moves tiles to other levels as
/// the player scrolls and asks them to show again.
/// </summary>
public class MapGarde : Behaviour
{
    /// <summary>The level's stored grade as last shown; -1 before the first show.</summary>
    public int mGarde = -1;

    public MapTemplate? mMapTemplate;

    /// <summary>Runs with the level on a tap of an open tile.</summary>
    public ED_1Param<MapTemplate>? mCallback;

    public Button? mSelect;
    public StarControl? mStarControl;
    public RectTransform? mSp_Crown;
    public RectTransform? mSomething;
    public RectTransform? mNull;
    public RectTransform? mPos;
    public RawImage? mIcon;
    public Image? mNoGarde;

    /// <summary>Kept for the tile's old star images; nothing reads it.</summary>
    public List<Image> mLis_Star = [];

    // The tile's own tap listeners, made once: the list refills tiles every scrolling frame.
    private readonly Action mSelectCall, mLockCall;
    private Action? mListening;

    public MapGarde()
    {
        mSelectCall = SelectMap;
        mLockCall = LockMap;
    }

    /// <summary>Makes <paramref name="tran"/> a tile of <paramref name="temp"/>; it shows when the list first fills it.</summary>
    public static MapGarde Create(MapTemplate? temp, RectTransform tran, ED_1Param<MapTemplate>? callback)
    {
        var garde = tran.GameObject.AddComponent<MapGarde>();
        garde.mMapTemplate = temp;
        garde.mCallback = callback;
        return garde;
    }

    /// <summary>The level shown; setting one shows it at once.</summary>
    public MapTemplate? SetMapTemplate
    {
        get => mMapTemplate;
        set
        {
            mMapTemplate = value;
            if (value != null) InitShow();
        }
    }

    protected override void Awake()
    {
        mSomething = Find<RectTransform>("something");
        mNull = Find<RectTransform>("Null");
        mSelect = Find<Button>("Select");
        mIcon = Find<RawImage>("Icon");
        mPos = Find<RectTransform>("pos");
        mNoGarde = Find<Image>("NoGarde");
        mStarControl = Find<StarControl>("StarControl");
        mSp_Crown = Find<RectTransform>("crown");
        InitShow();
    }

    private T? Find<T>(string name) where T : Component
    {
        var found = TZUtils.FindComponent<T>(GameObject, name);
        if (found == null) Log.Error("MapGarde: the tile has no " + typeof(T).Name + " \"" + name + "\".");
        return found;
    }

    /// <summary>Shows the level by its stored grade; a tile with no level only loses its picture.</summary>
    public void InitShow()
    {
        if (mIcon != null) mIcon.Texture = null;
        MapTemplate? temp = mMapTemplate;
        if (temp == null) return;
        mNull?.GameObject.SetActive(temp.IsNull);
        mSomething?.GameObject.SetActive(!temp.IsNull);
        mGarde = GameArchives.GetGarde(temp.key, temp.Sequence);
        switch (mGarde)
        {
            case -1:
                Listen(mLockCall);
                Show(icon: false, locked: true, crown: false, stars: -1);
                break;
            case 0:
                SetIcon(temp, temp.GardeIconZero);
                Listen(mSelectCall);
                Show(icon: true, locked: false, crown: false, stars: 0);
                break;
            case 1:
            case 2:
            case 3:
                SetIcon(temp, mGarde == 1 ? temp.GardeIconOne : mGarde == 2 ? temp.GardeIconTwo : temp.GardeIconThree);
                Listen(mSelectCall);
                Show(icon: true, locked: false, crown: false, stars: mGarde);
                break;
            case 4:
                SetIcon(temp, temp.GardeIconThree);
                Listen(mSelectCall);
                Show(icon: true, locked: false, crown: true, stars: 3);
                break;
            default:
                Listen(null);
                mStarControl?.SetStarCount(mGarde);
                break;
        }
    }

    // Only the tile's own listener changes: the click sound of the template's button stays.
    private void Listen(Action? call)
    {
        if (mSelect == null) return;
        if (ReferenceEquals(call, mListening) && (call == null || mSelect.OnClick.Has(call))) return;
        mSelect.OnClick.RemoveListener(mSelectCall);
        mSelect.OnClick.RemoveListener(mLockCall);
        if (call != null) mSelect.OnClick.AddListener(call);
        mListening = call;
    }

    private void SetIcon(MapTemplate temp, string iconName)
    {
        if (mIcon != null) mIcon.Texture = Common_Locality.GetTexture(temp.GardeIconName(iconName));
    }

    private void Show(bool icon, bool locked, bool crown, int stars)
    {
        mIcon?.GameObject.SetActive(icon);
        mNoGarde?.GameObject.SetActive(locked);
        mSp_Crown?.GameObject.SetActive(crown);
        mStarControl?.SetStarCount(stars);
    }

    /// <summary>Runs the list's callback with the level.</summary>
    public void SelectMap()
    {
        if (mMapTemplate != null) mCallback?.Invoke(mMapTemplate);
    }

    /// <summary>A locked level: the toast says why.</summary>
    public void LockMap() => PopupTipsPanel.PopupTips(Common.GetString("@1058"));

    /// <summary>Removes every tap listener of the tile's button.</summary>
    public void CleaButtonEvent()
    {
        mSelect?.OnClick.RemoveAllListeners();
        mListening = null;
    }
}
