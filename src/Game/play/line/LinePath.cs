using System.Globalization;
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The line-drawing core that every play screen carries. A level hides a closed outline of straight segments;
/// while the finger is down a line grows up from the outline's first point, and when it lifts the line folds
/// onto the corners segment by segment and the drawn length D is graded against the perimeter L.
///
/// The owning screen calls, in order: <see cref="FindTemplateChildren"/>, <see cref="InitMapTemplate"/>,
/// <see cref="InitOperationPath"/> and, when it shows the hint line, <see cref="InitTips"/>; then it hands its
/// relay to <see cref="ListenTo"/> (or forwards pointer-down and pointer-up to <see cref="OnTouchScreenBegin"/>
/// and <see cref="OnTouchScreenEnd"/> itself) and calls <see cref="Update"/> every frame. The path takes one press only; the events tell the screen when to
/// run its own steps. What differs between screens is in <see cref="LinePathOptions"/>; the rules themselves
/// (lengths, thresholds, grade, growth and fold steps) are in <see cref="Rules"/>.
/// </summary>
public sealed class LinePath
{
    public const float NormalSpeed = LineRules.NormalSpeed;
    public const float HintSpeed = LineRules.HintSpeed;
    /// <summary>Degrees per second of the fold.</summary>
    public const float FoldSpeed = LineRules.FoldSpeed;
    /// <summary>A line within this much of the perimeter is perfect; the last segment's EndLength adds it too.</summary>
    public const float PerfectMargin = LineRules.PerfectMargin;
    public const string OutlineFolder = "MapConfig/";
    /// <summary>More corners than any level needs; each costs objects on the screen, so a runaway file is refused.</summary>
    public const int MaxCorners = 1000;
    public const string MissingOutlineLog = "关卡配置错误";
    public const string FireworkPath = "Particles/StageFirework/StageFirework";
    public const string SoundExtend = "SFX:extend";
    public const string SoundWin = "SFX:win";
    public const string SoundLose = "SFX:lose";

    /// <summary>The "Hold To Start" caption's object, named by its strings key.</summary>
    public const string HoldCaptionName = "@1004";

    private readonly Behaviour mOwner;
    // The fold's per-segment turns and its step callback, made once: a fold step then makes no garbage.
    private readonly List<FoldTurn?> mTurns = new();
    private readonly Action mOnFoldStepDone;
    // The bars' widths, gathered for the rules each frame the line grows, without garbage.
    private readonly List<float> mWidths = new();
    // The strips' band pieces, gathered when the strips are built.
    private readonly List<LineRules.StripPiece> mPieces = new();
    private bool mTakesPress;
    private bool mReleaseArmed;
    private CanvasEventRelay? mRelay;

    public LinePath(Behaviour owner, LinePathOptions? options = null)
    {
        mOwner = owner;
        Options = options ?? new LinePathOptions();
        Rules = new LineRules(Options.Grade, Options.FoldStars);
        mOnFoldStepDone = OnFoldStepDone;
    }

    public LinePathOptions Options { get; }

    /// <summary>The path's rules: lengths, thresholds, drawn length, grade, growth and fold steps.</summary>
    public LineRules Rules { get; }

    // ---- template children ----

    public RectTransform? mHintLine { get; private set; }
    public RectTransform? mHintLine_Common { get; private set; }
    public RectTransform? mHintLine_One_Class { get; private set; }
    public RectTransform? mHintLine_Tow_Class { get; private set; }
    public RectTransform? mHintLine_Three_Class { get; private set; }
    public RectTransform? mHintLine_Tips_Class { get; private set; }
    public RectTransform? mSignPoint { get; private set; }
    public RectTransform? mSignParent { get; private set; }
    public RectTransform? mDrawParent { get; private set; }
    public RectTransform? mDrawLine { get; private set; }
    public RawImage? mMapIcon { get; private set; }
    public GameObject? mTherrStar { get; private set; }
    public RectTransform? mEffectParent { get; private set; }
    public GameObject? sp_remark01 { get; private set; }
    public GameObject? sp_remark02 { get; private set; }

    /// <summary>The "Hold To Start" caption, when the screen has one: it goes once the press is taken.</summary>
    public GameObject? HoldCaption { get; private set; }

    // ---- path state ----

    /// <summary>Sign points in file order, named "pos_0" + index.</summary>
    public readonly List<RectTransform> mLis_SignPoint = new();

    /// <summary>Segments in outline order.</summary>
    public readonly List<LineData> mLis_LineData = new();

    /// <summary>Perimeter L.</summary>
    public float AllLenght => Rules.AllLenght;

    /// <summary>Drawn length D, summed at release.</summary>
    public float DarwLength => Rules.DarwLength;

    public float Grade_One => Rules.Grade_One;
    public float Grade_Two => Rules.Grade_Two;
    public float Grade_Three => Rules.Grade_Three;

    /// <summary>Growth in units per second: 340, or 85 once the hint line shows.</summary>
    public float Speed
    {
        get => Rules.Speed;
        set => Rules.Speed = value;
    }

    /// <summary>The finger is down and the line grows.</summary>
    public bool IsInputDown { get; set; }

    /// <summary>The segment whose fold step runs.</summary>
    public int EndTweenIndex { get; private set; }

    /// <summary>-1 unfinished, 0 failed, 1 to 3 stars, 4 perfect.</summary>
    public int EndGarde => Rules.EndGarde;

    /// <summary>The hint line clone "HintLine_Tips", once shown.</summary>
    public RectTransform? HintLineTips { get; private set; }

    /// <summary>The last firework made by the end presentation.</summary>
    public GameObject? Firework { get; private set; }

    /// <summary>A press was taken: the screen's press extras.</summary>
    public event Action? Pressed;

    /// <summary>The finger lifted and the fold has started: the screen's release extras.</summary>
    public event Action? Released;

    /// <summary>With <see cref="LinePathOptions.ClampEverySegment"/>: the last segment is full and the growth stopped.</summary>
    public event Action? GrowthEnded;

    /// <summary>The fold reached its end (before the end presentation, when there is one).</summary>
    public event Action? FoldEnded;

    /// <summary>The star count the fold has reached (<see cref="LinePathOptions.FoldStars"/>): 1 to 3, 4 past L + 5.</summary>
    public event Action<int>? StarsReached;

    /// <summary>The grade is known and the picture starts to fade in: the level screen saves it here.</summary>
    public event Action<int>? Graded;

    /// <summary>The picture has faded in: the screen's remark and settlement.</summary>
    public event Action<int>? PictureShown;

    public int SegmentCount => mLis_LineData.Count;

    /// <summary>The drawn line reached L + 5 or more: failed as too long.</summary>
    public bool IsTooLong => Rules.IsTooLong;

    /// <summary>True while a press would start the growth.</summary>
    public bool TakesPress => mTakesPress && mLis_LineData.Count > 0 && !IsInputDown;

    // ---- building ----

    /// <summary>Finds the template children by exact name anywhere under the screen.</summary>
    public void FindTemplateChildren()
    {
        var root = mOwner.GameObject;
        mHintLine = Rect(root, "HintLine");
        mHintLine_Common = Rect(root, "common");
        mHintLine_One_Class = Rect(root, "one_class");
        mHintLine_Tow_Class = Rect(root, "two_class");
        mHintLine_Three_Class = Rect(root, "three_class");
        mHintLine_Tips_Class = Rect(root, "tips_class");
        mSignPoint = Rect(root, "SignPoint");
        mSignParent = Rect(root, "SignParent");
        mDrawParent = Rect(root, "DrawParent");
        mDrawLine = Rect(root, "DrawLine");
        mMapIcon = TZUtils.FindComponent<RawImage>(root, "MapIcon");
        mTherrStar = TZUtils.FindObjectByNameInAllChildren(root, "TherrStar");
        mEffectParent = Rect(root, "EffectParent");
        sp_remark01 = TZUtils.FindObjectByNameInAllChildren(root, "sp_remark01");
        sp_remark02 = TZUtils.FindObjectByNameInAllChildren(root, "sp_remark02");
        HoldCaption = TZUtils.FindObjectByNameInAllChildren(root, HoldCaptionName);
    }

    private static RectTransform? Rect(GameObject root, string name) => TZUtils.FindObjectByNameInAllChildren(root, name)?.Transform as RectTransform;

    /// <summary>
    /// Loads the outline "MapConfig/" + name and makes one sign point per point. No name: nothing happens. A
    /// missing outline, or one that cannot be played (<see cref="TryParseOutline"/>), logs one error naming the
    /// resource and leaves the path empty, so the screen takes no press.
    /// </summary>
    public bool InitMapTemplate(string? mapConfigName)
    {
        if (mapConfigName == null) return false;
        string path = OutlineFolder + mapConfigName;
        var text = Resources.Exists<TextAsset>(path) ? Resources.Load<TextAsset>(path) : null;
        if (text == null)
        {
            Log.Error(MissingOutlineLog + "=" + mapConfigName);
            return false;
        }
        var points = new List<Vector3>();
        if (!TryParseOutline(text.Text, points, out string? problem))
        {
            Log.Error(MissingOutlineLog + "=" + mapConfigName + ": " + problem);
            return false;
        }
        if (mSignPoint == null || mSignParent == null) return false;
        for (int i = 0; i < points.Count; i++)
        {
            var go = EngineObject.Instantiate(mSignPoint.GameObject, mSignParent);
            var rt = (RectTransform)go.Transform;
            rt.LocalPosition = points[i];
            rt.LocalScale = Vector3.One;
            go.Name = "pos_0" + i.ToString(CultureInfo.InvariantCulture);
            go.SetActive(true);
            mLis_SignPoint.Add(rt);
        }
        return true;
    }

    /// <summary>
    /// Points "x,y,z" separated by "|", "." decimals whatever the machine's culture; fields after the third are
    /// ignored. Answers false, with the reason, for a point without three finite numbers, more than
    /// <see cref="MaxCorners"/> points, fewer than two distinct corners or a perimeter that is not a length:
    /// such an outline could never be drawn or graded.
    /// </summary>
    public static bool TryParseOutline(string text, List<Vector3> points, out string? problem)
    {
        points.Clear();
        problem = null;
        var body = text.Trim().TrimStart('\uFEFF');
        var pieces = body.Length == 0 ? [] : body.Split('|');
        if (pieces.Length > MaxCorners)
            return Fail("it has more than " + MaxCorners.ToString(CultureInfo.InvariantCulture) + " corners", points, out problem);
        for (int i = 0; i < pieces.Length; i++)
        {
            var fields = pieces[i].Split(',');
            if (fields.Length < 3 || !Number(fields[0], out float x) || !Number(fields[1], out float y) || !Number(fields[2], out float z))
                return Fail("point " + i.ToString(CultureInfo.InvariantCulture) + " \"" + pieces[i] + "\" is not three numbers", points, out problem);
            points.Add(new Vector3(x, y, z));
        }
        // One point, or all on one spot, would be a segment of length 0: the line grows but the fold has nothing to
        // fold onto and the grade means nothing.
        if (points.Select(p => new Vector2(p.X, p.Y)).Distinct().Take(2).Count() < 2)
            return Fail("it has fewer than two distinct corners", points, out problem);
        float perimeter = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            perimeter += Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        }
        if (!(perimeter > 0f)) return Fail("its perimeter is zero", points, out problem);
        if (!float.IsFinite(perimeter)) return Fail("its perimeter is too long to measure", points, out problem);
        return true;

        static bool Number(string s, out float v) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

        static bool Fail(string reason, List<Vector3> points, out string? problem)
        {
            problem = reason;
            points.Clear();
            return false;
        }
    }

    /// <summary>
    /// Builds the segments, the perimeter and the thresholds (fractions of the perimeter), the coloured strips
    /// along the outline and the drawing chain.
    /// </summary>
    public void InitOperationPath(float lineOne, float lineTwo, float lineThree)
    {
        int n = mLis_SignPoint.Count;
        for (int i = 0; i < n; i++)
        {
            var ld = new LineData();
            ld.SetSingPoint(mLis_SignPoint[i], mLis_SignPoint[(i + 1) % n]);
            mLis_LineData.Add(ld);
        }

        var left = new Vector3(-1f, 0f, 0f);
        for (int i = 0; i < n; i++)
        {
            var ld = mLis_LineData[i];
            Vector3 s = ld.StartSign!.Position, e = ld.EndSign!.Position;
            ld.SetRotAngle(i > 0 ? GetAngle(mLis_SignPoint[i - 1].Position, s, e) : GetAngle(s + left, s, e));
            ld.InitAngle = GetAngle(s + left, s, e);
        }
        Rules.Measure(mLis_LineData.Select(l => l.Length).ToArray(), mLis_LineData.Select(l => l.RotAngle).ToArray(), lineOne, lineTwo, lineThree);
        for (int i = 0; i < n; i++)
        {
            mLis_LineData[i].StartLength = Rules.StartLength(i);
            mLis_LineData[i].EndLength = Rules.EndLength(i);
        }

        Transform? chainParent = Options.ChainRoot == LineChainRoot.DrawParent ? mDrawParent : mOwner.Transform;
        for (int i = 0; i < n; i++)
        {
            var ld = mLis_LineData[i];
            MakeStrip(i, ld);
            chainParent = MakeNode(i, ld, chainParent);
        }
        for (int i = 0; i < n; i++) mTurns.Add(new FoldTurn(this));
        mTakesPress = n > 0;
    }

    private void MakeStrip(int index, LineData ld)
    {
        if (mHintLine == null || mSignParent == null) return;
        var strip = EngineObject.Instantiate(mHintLine.GameObject, mSignParent);
        var rt = strip.Transform;
        rt.LocalScale = Vector3.One;
        rt.Position = ld.StartSign!.Position;
        rt.Rotation = Rotations.FromZ(ld.InitAngle);
        strip.Name = "HintLine_" + index.ToString(CultureInfo.InvariantCulture);
        // Strips go under the sign points, so the corner dots cover the joints.
        rt.SetSiblingIndex(index);
        strip.SetActive(true);
        ld.SetNeeHideImage(strip);

        if (rt.FindChild("basics") is not RectTransform basics) return;
        basics.LocalScale = Vector3.One;
        basics.AnchoredPosition = Vector2.Zero;
        basics.SizeDelta = new Vector2(ld.Length, basics.SizeDelta.Y);
        basics.GameObject.SetActive(true);

        Rules.StripPieces(index, mPieces);
        foreach (var piece in mPieces)
        {
            var template = piece.Band switch
            {
                LineRules.Band.Common => mHintLine_Common,
                LineRules.Band.One => mHintLine_One_Class,
                LineRules.Band.Two => mHintLine_Tow_Class,
                _ => mHintLine_Three_Class,
            };
            Piece(template, basics, ld, piece.X, piece.Width, piece.AtCrossing);
        }
    }

    private void Piece(RectTransform? template, RectTransform basics, LineData ld, float x, float width, bool atCrossing)
    {
        if (template == null) return;
        if (atCrossing && Options.CrossingPiecesNeedWidth && !(width > 0f)) return;
        var go = EngineObject.Instantiate(template.GameObject, basics);
        var rt = (RectTransform)go.Transform;
        rt.LocalScale = Vector3.One;
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
        rt.SizeDelta = new Vector2(width, basics.Size.Y);
        if (Options.PieceUvPerUnit > 0f && go.GetComponent<RawImage>() is { } raw)
            raw.UvRect = new Engine.Rect(0f, 0f, width * Options.PieceUvPerUnit, 1f);
        Smooth(go);
        go.SetActive(true);
        ld.SetNeeHideImage(go);
    }

    private RectTransform? MakeNode(int index, LineData ld, Transform? parent)
    {
        if (mDrawLine == null || parent == null) return null;
        var go = EngineObject.Instantiate(mDrawLine.GameObject, parent);
        var node = (RectTransform)go.Transform;
        node.LocalScale = Vector3.One;
        if (index == 0)
        {
            if (Options.FirstNodeAtSignLocal) node.LocalPosition = ld.StartSign!.LocalPosition;
            else node.Position = ld.StartSign!.Position;
            node.Rotation = Rotations.FromZ(90f);
        }
        else
        {
            node.AnchoredPosition3D = Vector3.Zero;
            node.LocalRotation = Quaternion.Identity;
        }
        go.Name = index.ToString(CultureInfo.InvariantCulture);
        go.SetActive(false);
        var line = node.FindChild("line") as RectTransform;
        if (line != null) Smooth(line.GameObject);
        ld.DrawLinePoint = node;
        ld.ImgLine = line;
        ld.BarWidth = 0f;
        return line;
    }

    /// <summary>Shows the hint line, straight up from the first point and as long as the perimeter, and slows the growth.</summary>
    public void InitTips()
    {
        Speed = HintSpeed;
        if (HintLineTips != null || mHintLine_Tips_Class == null || mSignParent == null || mLis_SignPoint.Count == 0) return;
        var go = EngineObject.Instantiate(mHintLine_Tips_Class.GameObject, mSignParent);
        var rt = (RectTransform)go.Transform;
        rt.LocalScale = Vector3.One;
        rt.Position = mLis_SignPoint[0].Position;
        rt.Rotation = Rotations.FromZ(90f);
        go.Name = "HintLine_Tips";
        rt.SizeDelta = new Vector2(AllLenght, rt.SizeDelta.Y);
        Smooth(go);
        go.SetActive(true);
        HintLineTips = rt;
    }

    // The strips, the bars and the hint line run at any angle: their long sides are drawn anti-aliased.
    private static void Smooth(GameObject go)
    {
        if (go.GetComponent<Graphic>() is { } g) g.SmoothSides = true;
    }

    // ---- play ----

    /// <summary>The press: growth starts. Refused when the path is empty or already took its press.</summary>
    public void OnTouchScreenBegin(PointerEventData? eventData)
    {
        if (!TakesPress) return;
        IsInputDown = true;
        mReleaseArmed = true;
        // The caption would sit under the growing line, the fold and the result.
        HoldCaption?.SetActive(false);
        Common.PlaySoundEffect(SoundExtend);
        Pressed?.Invoke();
    }

    /// <summary>
    /// Takes the screen's one press from its relay: a pointer-down that the path takes starts the growth and the
    /// next pointer-up releases it; both listeners go at the release (or at <see cref="DetachInput"/>).
    /// </summary>
    public void ListenTo(CanvasEventRelay? relay)
    {
        StopListening();
        mRelay = relay;
        if (relay != null) relay.onPointerDown += OnRelayDown;
    }

    private void OnRelayDown(PointerEventData eventData)
    {
        if (!TakesPress || mRelay == null) return;
        mRelay.onPointerUp += OnRelayUp;
        OnTouchScreenBegin(eventData);
    }

    private void OnRelayUp(PointerEventData eventData)
    {
        StopListening();
        OnTouchScreenEnd(eventData);
    }

    private void StopListening()
    {
        if (mRelay == null) return;
        mRelay.onPointerDown -= OnRelayDown;
        mRelay.onPointerUp -= OnRelayUp;
        mRelay = null;
    }

    /// <summary>Every frame: the line grows by the scaled frame time.</summary>
    public void Update() => Grow(Time.DeltaTime);

    /// <summary>
    /// Widens the first segment that is not full (or the last one) by dt × Speed. Segments before the last stop at
    /// their length; the last keeps growing while the finger stays down, unless every segment is clamped.
    /// </summary>
    public void Grow(float dt)
    {
        int n = mLis_LineData.Count;
        if (!IsInputDown || n == 0) return;
        int i = Rules.GrowingSegment(Widths());
        // The nodes up to the growing one show.
        for (int k = 0; k <= i; k++)
        {
            var node = mLis_LineData[k].DrawLinePoint;
            if (node != null && !node.GameObject.ActiveSelf) node.GameObject.SetActive(true);
        }
        var ld = mLis_LineData[i];
        if (Rules.Grown(i, ld.BarWidth, dt, Options.ClampEverySegment) is not { } width)
        {
            IsInputDown = false;
            GrowthEnded?.Invoke();
            return;
        }
        ld.BarWidth = width;
    }

    private List<float> Widths()
    {
        mWidths.Clear();
        foreach (var ld in mLis_LineData) mWidths.Add(ld.BarWidth);
        return mWidths;
    }

    /// <summary>The release: D is summed and the fold starts. The path takes no further press.</summary>
    public void OnTouchScreenEnd(PointerEventData? eventData)
    {
        if (!mReleaseArmed) return;
        Common.StopSoundEffect(SoundExtend);
        mReleaseArmed = false;
        mTakesPress = false;
        IsInputDown = false;
        foreach (var ld in mLis_LineData) Rules.DarwLength += ld.BarWidth;
        StartFold();
        Released?.Invoke();
    }

    /// <summary>Stops taking presses and releases (a screen that is being replaced or destroyed).</summary>
    public void DetachInput()
    {
        StopListening();
        mTakesPress = false;
        mReleaseArmed = false;
    }

    /// <summary>Starts the stepwise fold from the first segment.</summary>
    public void StartFold()
    {
        EndTweenIndex = 0;
        // Where a routine could start: an owner on its way out, or switched off, starts no fold.
        if (!mOwner.IsDestroying && mOwner.GameObject.ActiveInHierarchy) FoldStep();
    }

    /// <summary>
    /// One fold step: the segment at EndTweenIndex and every following one that folds with it turn together;
    /// the first one's completion starts the next step. The fold ends after the last segment or at the first
    /// one without drawn length.
    /// </summary>
    private void FoldStep()
    {
        try
        {
            int n = mLis_LineData.Count;
            if (Rules.FoldEndsAt(EndTweenIndex, EndTweenIndex < n ? mLis_LineData[EndTweenIndex].BarWidth : 0f))
            {
                EndOfFold();
                return;
            }
            EndGamePlayTween(mLis_LineData[EndTweenIndex], mOnFoldStepDone);
            for (int j = EndTweenIndex + 1, end = Rules.FoldStepEnd(EndTweenIndex); j <= end; j++)
            {
                EndTweenIndex = j;
                EndGamePlayTween(mLis_LineData[j], null);
            }
        }
        catch (Exception ex)
        {
            // As a failing routine would: logged, and the fold goes no further.
            Log.Exception(ex);
        }
    }

    private void OnFoldStepDone()
    {
        EndTweenIndex++;
        if (mOwner.IsActiveAndEnabled) FoldStep();
    }

    private void EndOfFold()
    {
        FoldEnded?.Invoke();
        if (Options.EndPresentation) DrawEndGrade();
    }

    /// <summary>
    /// Turns the segment's node from its current local angle to RotAngle at 300°/s, linearly (a zero turn still
    /// completes, at the next tween update); with a star feed, a value runs along the segment's drawn length.
    /// </summary>
    public void EndGamePlayTween(LineData linedata, Action? callback)
    {
        var node = linedata.DrawLinePoint;
        if (node == null)
        {
            callback?.Invoke();
            return;
        }
        float start = node.LocalEulerAngles.Z, end = linedata.RotAngle;
        float duration = LineRules.TurnTime(start, end);
        var turn = Turn(linedata);
        turn.Node = node;
        turn.Angle = start;
        Tweens.ToRecycled(turn.GetAngle, turn.SetAngle, end, duration)
            .SetEase(Ease.Linear).SetTarget(node).OnComplete(callback);

        if (!Rules.FeedsStars() || linedata.BarWidth == 0f) return;
        turn.Value = linedata.StartLength;
        Tweens.ToRecycled(turn.GetValue, turn.SetValue, linedata.StartLength + linedata.BarWidth, duration)
            .SetEase(Ease.Linear).SetTarget(node);
    }

    private FoldTurn Turn(LineData linedata)
    {
        int i = mLis_LineData.IndexOf(linedata);
        if (i < 0) return new FoldTurn(this);
        while (mTurns.Count <= i) mTurns.Add(null);
        return mTurns[i] ??= new FoldTurn(this);
    }

    /// <summary>A segment's turn (its node's angle) and star feed (a length along it) while it folds.</summary>
    private sealed class FoldTurn
    {
        public RectTransform? Node;
        public float Angle, Value;
        public readonly Func<float> GetAngle, GetValue;
        public readonly Action<float> SetAngle, SetValue;

        public FoldTurn(LinePath path)
        {
            GetAngle = () => Angle;
            SetAngle = v =>
            {
                Angle = v;
                Node!.LocalRotation = Rotations.FromZ(v);
            };
            GetValue = () => Value;
            SetValue = v =>
            {
                Value = v;
                int stars = path.Rules.StarCountAt(v);
                if (stars > 0) path.StarsReached?.Invoke(stars);
            };
        }
    }

    /// <summary>Stars for a length along the fold: none below G1, 1 to 3 by the thresholds, 4 past L + 5.</summary>
    public int StarCountAt(float v) => Rules.StarCountAt(v);

    /// <summary>The time of the fold's steps: only each step's first segment counts, and only drawn ones.</summary>
    public float FoldStepTime()
    {
        float t = 0f;
        for (int i = 0; i < mLis_LineData.Count; i++)
        {
            var ld = mLis_LineData[i];
            if (ld.BarWidth <= 0f || !Rules.StartsFoldStep(i) || ld.DrawLinePoint == null) continue;
            t += LineRules.TurnTime(ld.DrawLinePoint.LocalEulerAngles.Z, ld.RotAngle);
        }
        return t;
    }

    /// <summary>The grade of a drawn length (<see cref="LineRules.GradeOf"/>).</summary>
    public int GradeOf(float d) => Rules.GradeOf(d);

    /// <summary>
    /// Grades the drawn length and ends the attempt: the grade's picture fades in over the fading line and strips,
    /// with the three stars and a firework for a good grade, a remark sign and the win or lose sound.
    /// </summary>
    public void DrawEndGrade()
    {
        Rules.EndGarde = Rules.GradeOf(DarwLength);
        int grade = EndGarde;
        var texture = Options.Picture?.Invoke(grade);
        if (mMapIcon != null && texture != null) mMapIcon.Texture = texture;
        if (Rules.Celebrates(grade))
        {
            if (Options.ShowsTherrStar) mTherrStar?.SetActive(true);
            PlayFirework();
        }
        Common.PlaySoundEffect(grade <= 0 ? SoundLose : SoundWin);
        if (mMapIcon != null)
        {
            mMapIcon.Color = mMapIcon.Color with { A = 0f };
            mMapIcon.GameObject.SetActive(true);
        }
        foreach (var ld in mLis_LineData)
        {
            ld.HideAllDrawLine();
            ld.HideAllMapLine();
        }
        if (Options.FadesHintLine && HintLineTips?.GetComponent<Graphic>() is { } hint) hint.CrossFadeAlpha(0f, 0.5f, true);
        Graded?.Invoke(grade);

        if (mMapIcon == null)
        {
            ShowRemark(grade);
            return;
        }
        var icon = mMapIcon;
        Tweens.To(() => icon.Color.A, a => icon.Color = icon.Color with { A = a }, 1f, 0.5f)
            .SetTarget(icon).OnComplete(() => ShowRemark(grade));
    }

    // The remark sign waits for the picture: the screen writes its remark then, and an empty sign would show meanwhile.
    private void ShowRemark(int grade)
    {
        sp_remark01?.SetActive(grade == 0);
        sp_remark02?.SetActive(grade > 0);
        PictureShown?.Invoke(grade);
    }

    private void PlayFirework()
    {
        if (mEffectParent == null) return;
        Firework = TZUtils.InstantiatePrefab(FireworkPath, mEffectParent.GameObject);
        if (Firework == null) return;
        foreach (var ps in Firework.GetComponentsInChildren<ParticleSystem>(true)) ps.Play(false);
    }

    /// <summary>Puts the line back to the start: empty bars, the first node pointing up, the others straight on.</summary>
    public void ResetChain()
    {
        for (int i = 0; i < mLis_LineData.Count; i++)
        {
            var ld = mLis_LineData[i];
            ld.BarWidth = 0f;
            if (ld.DrawLinePoint != null) ld.DrawLinePoint.LocalRotation = Rotations.FromZ(i == 0 ? 90f : 0f);
        }
        EndTweenIndex = 0;
        Rules.DarwLength = 0f;
    }

    // ---- angles ----

    /// <summary>
    /// The signed turn at b from the direction a→b to b→c, in degrees: 0 straight on, 180 back, positive
    /// counter-clockwise, negative when c lies to the right (a clockwise turn).
    /// </summary>
    public static float GetAngle(Vector3 a, Vector3 b, Vector3 c)
    {
        var u = b - a;
        var v = c - b;
        float norms = MathF.Sqrt(u.LengthSquared() * v.LengthSquared());
        if (norms < 1e-15f) return 0f;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / norms, -1f, 1f)) * 57.29578f;
        return Vector3.Dot(v, GetVerticalDir(b, a)) > 0f ? -angle : angle;
    }

    /// <summary>The unit direction from b to a (zero when shorter than 1e-5) turned by -90° about z.</summary>
    public static Vector3 GetVerticalDir(Vector3 a, Vector3 b)
    {
        var d = a - b;
        float len = d.Length();
        d = len > 1e-5f ? d / len : Vector3.Zero;
        return new Vector3(d.Y, -d.X, d.Z);
    }
}
