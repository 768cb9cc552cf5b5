/*
 * Instantiates the shipped templates of the hint pop-ups and checks the objects, components and
 * starting states found in them. Make builds a template under the scene's canvas and fails on a
 * logged error; Child then looks an object up by name, so a renamed object fails with its name in
 * the message.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Hints;

/// <summary>The shipped pop-up templates hold what their code binds by name.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HintTemplateTests : IDisposable
{
    private readonly HintScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private GameObject Make(string path)
    {
        var go = Common.InstantiateDump(path, _scene.Canvas);
        Assert.NotNull(go);
        Assert.Empty(_scene.Test.Logs.LinesAt(LogLevel.Error));
        return go!;
    }

    /// <summary>
    /// Finds hidden objects too, which the check of the inactive "skip" button depends on.
    /// </summary>
    private static GameObject Child(GameObject root, string name) =>
        TZUtils.FindObjectByNameInAllChildren(root, name) ?? throw new Xunit.Sdk.XunitException("no " + name + " under " + root.Name);

    [Theory]
    [InlineData(GetHint.PrefabPath)]
    [InlineData(GetHint.ModuPrefabPath)]
    public void The_failure_pop_up_has_its_buttons_with_skip_hidden_and_its_labels_filled(string path)
    {
        var root = Make(path);
        foreach (var name in new[] { "mask", "bg", "light", "icon", "CrossPromo", "a", "b", "c" }) Child(root, name);
        Assert.True(Child(root, "mask").GetComponent<Image>()!.RaycastTarget); // blocks the level below
        foreach (var name in new[] { "hint", "skip" })
        {
            Assert.NotNull(Child(root, name).GetComponent<Button>());
            Assert.NotNull(Child(root, name).GetComponent<ButtonEffect>());
        }
        Assert.False(Child(root, "skip").ActiveSelf);
        // The inner lookup limits the search to the button, so a label of the same name elsewhere
        // in the template can't satisfy the check.
        Assert.Equal("Hint", Child(Child(root, "hint"), "@1086").GetComponent<Text>()!.Content);
        Assert.Equal("Skip", Child(Child(root, "skip"), "@1087").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_flying_offer_takes_touches_only_on_its_button()
    {
        var root = Make(HintEffect.PrefabPath);
        var hint = Child(root, "hint");
        Assert.NotNull(hint.GetComponent<Button>());
        Assert.NotNull(hint.GetComponent<ButtonEffect>());
        // The animator has to start switched off, because the offer turns it on once its flight in
        // has ended.
        Assert.False(hint.GetComponent<Animator>()!.Enabled);
        Child(root, "icon");
        Child(root, "hintEnd");
        // Inactive graphics are included, since a hidden one would catch touches as soon as it is
        // shown. The exact list then proves that the button is the sole target.
        var targets = root.GetComponentsInChildren<Graphic>(includeInactive: true).Where(g => g.RaycastTarget).Select(g => g.GameObject.Name);
        Assert.Equal(["hint"], targets);
    }
}
