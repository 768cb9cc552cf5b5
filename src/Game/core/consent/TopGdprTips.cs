using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The opt-out toast (template "GDPR/GDPR", a top-level canvas): its strip "bg" slides down from above the
/// screen in 0.5 s, stays a little over 5 s, slides back up in 0.5 s and the toast removes itself. It survives
/// the scene change that follows the consent pages. The toast itself takes no touch (a privacy button on it
/// may). <see cref="Inst"/> is the toast started last; only that one can be closed.
/// </summary>
public class TopGdprTips : Behaviour
{
    public const string PrefabPath = "GDPR/GDPR";
    public const string TextKey = "@1023";

    private const float topTime = 5.0f;
    private const float NeedTime = 0.5f;

    public static TopGdprTips? Inst;

    /// <summary>Set while a toast shows; the privacy buttons clear it. Nothing reads it.</summary>
    public static bool isshow;

    /// <summary>False while a toast slides in or stays, true once it has slid out. Nothing reads it.</summary>
    public static bool ButtonShow;

    private RectTransform? rect;
    private Vector3 Rightvec;
    private Vector3 outvec;
    private Vector3 pos;
    private float costTime;
    private float StartTime;
    private bool StartCount;

    static TopGdprTips() => GameStatics.Register(ResetForTests);

    /// <summary>Shows a toast at the top of the screen. The argument is not used.</summary>
    public static TopGdprTips? Create(ED_Void? continuation)
    {
        var go = TZUtils.InstantiatePrefab(PrefabPath);
        if (go == null) return null;
        // At once, not at its start: the continuation that runs just before this loads the next scene at the
        // end of this frame, before the toast's first frame.
        DontDestroyOnLoad(go);
        // Unseen until its start puts the strip above the screen (no frame at the resting place first).
        if (go.GetComponent<CanvasGroup>() is { } group) group.Alpha = 0f;
        return go.AddComponent<TopGdprTips>();
    }

    /// <summary>Takes away the toast started last, if it is still there.</summary>
    public static void Close()
    {
        if (Inst == null) return;
        Destroy(Inst.GameObject);
        isshow = false;
    }

    protected override void Start()
    {
        isshow = true;
        Inst = this;
        if (TZUtils.FindComponent<Text>(GameObject, "Text") is { } label && GDPRTemplate.Tem(TextKey) is { } row)
            label.Content = row.text;
        DontDestroyOnLoad(GameObject);
        rect = TZUtils.FindObjectByNameInAllChildren(GameObject, "bg")?.Transform as RectTransform;
        if (rect == null)
        {
            Log.Error("[Privacy] The toast \"" + PrefabPath + "\" has no rectangle \"bg\".");
            return;
        }
        Rightvec = pos = rect.AnchoredPosition3D;
        outvec = new Vector3(0, rect.SizeDelta.Y, 0);
        rect.AnchoredPosition3D = outvec;
        if (GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
    }

    protected override void Update()
    {
        if (rect == null) return;
        float dt = Time.DeltaTime;
        if (StartCount)
        {
            StartTime += dt;
            if (StartTime > topTime) StartCount = false;
            return;
        }
        costTime = Math.Min(costTime + dt, NeedTime);
        float t = Math.Clamp(costTime / NeedTime, 0f, 1f);
        if (StartTime <= topTime)
        {
            ButtonShow = false;
            pos = outvec + (Rightvec - outvec) * t;
            if (pos.Y - Rightvec.Y <= 1f)
            {
                pos = Rightvec;
                costTime = 0f;
                StartCount = true;
            }
            rect.AnchoredPosition3D = pos;
            return;
        }
        pos = Rightvec + (outvec - Rightvec) * t;
        rect.AnchoredPosition3D = pos;
        if (outvec.Y - pos.Y <= 1f)
        {
            ButtonShow = true;
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Inst, this)) Inst = null;
    }

    internal static void ResetForTests()
    {
        Inst = null;
        isshow = false;
        ButtonShow = false;
    }
}
