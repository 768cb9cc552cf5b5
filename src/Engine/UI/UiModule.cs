/*
 * Fills two static registries at module load: ComponentRegistry with component types given as type
 * arguments, and ResourceLoaders with a file suffix list and a read function per resource type.
 * The one method takes no input and keeps no state of its own; the registries hold the result.
 */
using System.Runtime.CompilerServices;

namespace Sketla.Engine;

/// <summary>
/// Registers the UI, animation and particle component types under their names for templates, and the loaders
/// of fonts (.ttf/.otf) and animator controllers (.controller.json), when the engine assembly loads.
/// </summary>
internal static class UiModule
{
#pragma warning disable CA2255 // The engine registers its own types once, before any template can load.
    /// <summary>
    /// The runtime calls this method itself, before code in the module first uses its statics or
    /// methods, so it must stay static, parameterless, non-generic and at least internal.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // No name is passed, so the type argument is all the registry is given to go by.
        ComponentRegistry.Register<RectTransform>();
        ComponentRegistry.Register<Canvas>();
        ComponentRegistry.Register<CanvasScaler>();
        ComponentRegistry.Register<CanvasGroup>();
        ComponentRegistry.Register<GraphicRaycaster>();
        ComponentRegistry.Register<RectMask2D>();
        ComponentRegistry.Register<Image>();
        ComponentRegistry.Register<RawImage>();
        ComponentRegistry.Register<Text>();
        ComponentRegistry.Register<LinkText>();
        ComponentRegistry.Register<VerticalLayoutGroup>();
        ComponentRegistry.Register<LayoutElement>();
        ComponentRegistry.Register<Selectable>();
        ComponentRegistry.Register<Button>();
        ComponentRegistry.Register<EventTrigger>();
        ComponentRegistry.Register<ScrollRect>();
        ComponentRegistry.Register<Camera>();
        ComponentRegistry.Register<MeshFilter>();
        ComponentRegistry.Register<MeshRenderer>();
        ComponentRegistry.Register<Animator>();
        ComponentRegistry.Register<Animation>();
        ComponentRegistry.Register<ParticleSystem>();
        ComponentRegistry.Register<UIRoot>();
        ComponentRegistry.Register<UIWidget>();
        ComponentRegistry.Register<UISprite>();
        ComponentRegistry.Register<UILabel>();
        ComponentRegistry.Register<UITexture>();
        ComponentRegistry.Register<UIPanel>();
        ComponentRegistry.Register<UIAnchor>();
        ComponentRegistry.Register<UIButton>();
        ComponentRegistry.Register<UITouchCollider>();
        ComponentRegistry.Register<UIScrollView>();
        ComponentRegistry.Register<UIDragScrollView>();
        ComponentRegistry.Register<SpringPanel>();
        // The suffix has two parts because the last extension alone, ".json", would not tell
        // controllers from the clips below.
        ResourceLoaders.Register<AnimatorController>([".controller.json"], AnimatorControllerReader.Read);
        ResourceLoaders.Register<AnimationClip>([".anim.json"], AnimationClip.Read);
        // The font is named after its file without folder or extension: "ui/Title.ttf" gives
        // "Title", as does "alt/Title.otf".
        ResourceLoaders.Register<Font>([".ttf", ".otf"], (file, bytes) => new Font(Path.GetFileNameWithoutExtension(file), bytes));
    }
}
