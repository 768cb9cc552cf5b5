using System.Collections;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A scene change through a loading scene: the loading scene comes in beside the current one and fades its
/// cover in, the blank scene replaces everything (memory is given back there) for a pause, the next scene
/// loads, and the cover fades out and goes. One change at a time; nothing in the game asks for one.
/// The loading scene's object carries this component and a <see cref="LoadingFade"/>.
/// </summary>
public class LoadingScene : Behaviour
{
    /// <summary>The loading scene of this build (template "UI/Prefab/LoadingScene").</summary>
    public const string DefaultSceneName = "LoadingScene";
    public const string PrefabPath = "UI/Prefab/LoadingScene";

    public static bool IsLoading;
    public static float sLoadingWait = 1f;
    public static string sNextScene = "";

    private LoadingFade? mLoadingFadeFunction;

    static LoadingScene() => GameStatics.Register(ResetForTests);

    public static void BuildScene()
    {
        if (TZUtils.InstantiatePrefab(PrefabPath) == null) Log.Error("The loading scene \"" + PrefabPath + "\" could not be loaded.");
    }

    /// <summary>Goes to a scene through a loading scene, pausing <paramref name="loadingWait"/> seconds between them.</summary>
    public static void GotoScene(string toSceneKey, string loadingSceneName, float loadingWait)
    {
        if (IsLoading) return;
        sLoadingWait = loadingWait;
        sNextScene = toSceneKey;
        IsLoading = true;
        SceneManager.LoadSceneAsync(loadingSceneName, LoadSceneMode.Additive);
    }

    protected override void Awake()
    {
        mLoadingFadeFunction = GetComponent<LoadingFade>();
        if (mLoadingFadeFunction == null)
        {
            Log.Error("需要在此处挂上 LoadingFade 接口来实现切场景动画!");
            return;
        }
        mLoadingFadeFunction.Init();
        if (TZUtils.FindObjectByNameInAllChildren(GameObject, "Text")?.GetComponent<Text>() is { } caption)
            caption.Content = ExtraTexts.Get(ExtraTexts.Loading);
        // The logo with its ribbon in the game's language, as the home screen's.
        if (TZUtils.FindObjectByNameInAllChildren(GameObject, "Logo")?.GetComponent<RawImage>() is { } logo
            && Common_Locality.GetOtherTexture(Common.GetString("@1059")) is { } texture)
            logo.Texture = texture;
    }

    protected override void Start()
    {
        if (mLoadingFadeFunction == null) return;
        DontDestroyOnLoad(GameObject);
        mLoadingFadeFunction.FadeIn(() => StartCoroutine(LoadNext()));
    }

    private IEnumerator LoadNext()
    {
        yield return SceneManager.LoadSceneAsync(LoadingBlankScene.SceneName);
        yield return new WaitForSeconds(sLoadingWait);
        yield return SceneManager.LoadSceneAsync(sNextScene);
        mLoadingFadeFunction!.FadeOut(() =>
        {
            IsLoading = false;
            DestroyImmediate(GameObject);
        });
    }

    internal static void ResetForTests()
    {
        IsLoading = false;
        sLoadingWait = 1f;
        sNextScene = "";
    }
}
