/*
 * Gives a LinePath the least it needs to run: an owner behaviour, a template of child objects,
 * forwarded presses and a call every frame. Build has to come first; it creates the path,
 * subscribes to its events and then lays out the outline. After that, pointer events and Update
 * drive the path, and what it raises collects in Events and Stars for a test to compare.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Play;

/// <summary>
/// A bare screen carrying a line path, for the options of the other screens: it forwards its own presses and
/// releases, grows the line every frame and records what the path raised.
/// </summary>
public sealed class PathScreen : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string TemplatePath = "Test/PathScreen";

    /// <summary>
    /// Null until Build has run, whatever the declared type says.
    /// </summary>
    public LinePath Path { get; private set; } = null!;

    /// <summary>
    /// Entries keep the order in which the path raised them, with the grade in the text, such as
    /// "graded 3", so a test can compare the whole sequence at once.
    /// </summary>
    public readonly List<string> Events = new();

    /// <summary>
    /// Kept apart from Events, so star reports arriving during the fold do not break up the
    /// sequence there.
    /// </summary>
    public readonly List<int> Stars = new();

    /// <summary>
    /// The thresholds are fractions of the perimeter: on an outline of 400 units the defaults give
    /// 160, 260 and 340. Call it once per screen, since a second call would replace the path while
    /// the lists keep the old entries.
    /// </summary>
    public void Build(LinePathOptions options, string outline, float one = 0.40f, float two = 0.65f, float three = 0.85f)
    {
        Path = new LinePath(this, options);
        // Subscribed before the set-up calls below, so an event raised during set-up would be
        // recorded too.
        Path.Pressed += () => Events.Add("pressed");
        Path.Released += () => Events.Add("released");
        Path.GrowthEnded += () => Events.Add("growth ended");
        Path.FoldEnded += () => Events.Add("fold ended");
        Path.Graded += g => Events.Add("graded " + g);
        Path.PictureShown += g => Events.Add("picture " + g);
        Path.StarsReached += Stars.Add;
        // The order matters: the template's children are found first, then the outline is loaded,
        // and the thresholds come last because they only become lengths once the perimeter is
        // known.
        Path.FindTemplateChildren();
        Path.InitMapTemplate(outline);
        Path.InitOperationPath(one, two, three);
    }

    /// <summary>
    /// Unlike Update, the pointer handlers do not check for a missing path, so a press before Build
    /// throws.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => Path.OnTouchScreenBegin(eventData);

    public void OnPointerUp(PointerEventData eventData) => Path.OnTouchScreenEnd(eventData);

    /// <summary>
    /// The component can be updated between being added and Build, when there is no path yet; those
    /// frames do nothing.
    /// </summary>
    protected override void Update() => Path?.Update();

    /// <summary>The line-path children of a play screen, laid out as the level screen lays them.</summary>
    public const string Template = """
    {
      "name": "PathScreen",
      "transform": { "type": "RectTransform", "sizeDelta": [1080, 1920] },
      "components": [ { "type": "Image", "color": [1, 1, 1, 0] } ],
      "children": [
        { "name": "SignParent", "transform": { "type": "RectTransform", "anchoredPosition": [0, -300], "sizeDelta": [0, 0] },
          "children": [
            { "name": "SignPoint", "active": false, "transform": { "type": "RectTransform", "sizeDelta": [12, 12] }, "components": [ { "type": "Image" } ] },
            { "name": "HintLine", "active": false, "transform": { "type": "RectTransform", "sizeDelta": [0, 0] },
              "children": [ { "name": "basics", "active": false, "transform": { "type": "RectTransform", "pivot": [0, 0.5], "sizeDelta": [0, 16] } } ] },
            { "name": "common", "active": false, "transform": { "type": "RectTransform", "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "pivot": [0, 0.5], "sizeDelta": [0, 16] }, "components": [ { "type": "Image" } ] },
            { "name": "one_class", "active": false, "transform": { "type": "RectTransform", "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "pivot": [0, 0.5], "sizeDelta": [0, 16] }, "components": [ { "type": "Image" } ] },
            { "name": "two_class", "active": false, "transform": { "type": "RectTransform", "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "pivot": [0, 0.5], "sizeDelta": [0, 16] }, "components": [ { "type": "Image" } ] },
            { "name": "three_class", "active": false, "transform": { "type": "RectTransform", "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "pivot": [0, 0.5], "sizeDelta": [0, 16] }, "components": [ { "type": "Image" } ] },
            { "name": "tips_class", "active": false, "transform": { "type": "RectTransform", "pivot": [0, 0.5], "sizeDelta": [0, 10] }, "components": [ { "type": "Image" } ] }
          ] },
        { "name": "DrawParent", "transform": { "type": "RectTransform", "anchoredPosition": [0, -300], "sizeDelta": [0, 0] } },
        { "name": "DrawLine", "active": false, "transform": { "type": "RectTransform", "anchorMin": [1, 0.5], "anchorMax": [1, 0.5], "sizeDelta": [0, 0] },
          "children": [ { "name": "line", "transform": { "type": "RectTransform", "pivot": [0, 0.5], "sizeDelta": [0, 12] }, "components": [ { "type": "Image" } ] } ] },
        { "name": "MapIcon", "active": false, "transform": { "type": "RectTransform", "anchoredPosition": [0, -300], "sizeDelta": [512, 512] }, "components": [ { "type": "RawImage" } ] },
        { "name": "TherrStar", "active": false, "transform": { "type": "RectTransform" } },
        { "name": "EffectParent", "transform": { "type": "RectTransform" } },
        { "name": "sp_remark01", "active": false, "transform": { "type": "RectTransform" } },
        { "name": "sp_remark02", "active": false, "transform": { "type": "RectTransform" } }
      ]
    }
    """;
}
