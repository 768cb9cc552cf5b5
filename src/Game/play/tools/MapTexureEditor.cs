using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Development tool: one level's outline with its corner signs and threshold strips, built by the shared line
/// path with the editor's options (the strips' textures repeat every 8 units), and nothing else: no hint line,
/// no input, no growth, fold or grade, no exit of its own. It is built once before its first frame.
/// </summary>
public class MapTexureEditor : EffectWidget
{
    public const string PrefabPath = "UI/Prefab/MapBuilderEditor";

    public MapTemplate? mMapTemplate;

    /// <summary>"ResultPoint", found and read by nothing.</summary>
    public RectTransform? mResultPoint;

    private LinePath? mPath;

    public LinePath Path => mPath ??= new LinePath(this, LinePathOptions.Editor());

    public float AllLenght => Path.AllLenght;

    public float DarwLength => Path.DarwLength;

    public float Grade_One => Path.Grade_One;

    public float Grade_Two => Path.Grade_Two;

    public float Grade_Three => Path.Grade_Three;

    public List<LineData> mLis_LineData => Path.mLis_LineData;

    public List<RectTransform> mLis_SignPoint => Path.mLis_SignPoint;

    /// <summary>Makes the editor of <paramref name="temp"/> under the scene's "Canvas"; none when the template is missing.</summary>
    public static MapTexureEditor? Create(MapTemplate temp)
    {
        GameObject? go = Common.InstantiateDump(PrefabPath, FindRootCanvas());
        if (go == null) return null;
        var editor = go.AddComponent<MapTexureEditor>();
        editor.mMapTemplate = temp;
        return editor;
    }

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        Init();
    }

    /// <summary>The preview's three steps, without the panel's own start.</summary>
    public void Init()
    {
        InitUI();
        InitMapTemplate();
        InitOperationPath();
    }

    public void InitUI()
    {
        Path.FindTemplateChildren();
        mResultPoint = TZUtils.FindComponent<RectTransform>(GameObject, "ResultPoint");
    }

    public void InitMapTemplate()
    {
        if (mMapTemplate == null) return;
        Path.InitMapTemplate(mMapTemplate.MapConfigName);
    }

    public void InitOperationPath()
    {
        if (mMapTemplate == null) return;
        Path.InitOperationPath(mMapTemplate.LineOne, mMapTemplate.LineTwo, mMapTemplate.LineThree);
    }

    public static float GetAngle(Vector3 a, Vector3 b, Vector3 c) => LinePath.GetAngle(a, b, c);

    public static Vector3 GetVerticalDir(Vector3 a, Vector3 b) => LinePath.GetVerticalDir(a, b);
}
