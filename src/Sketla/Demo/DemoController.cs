using System.Numerics;
using Sketla.Engine;

namespace Sketla.App;

/// <summary>
/// Drives the engine demo: fills the scroll list from its row template, opens the pop-up from the button (its
/// animator plays it in and raises an event, which bursts the confetti) and closes it again.
/// </summary>
public sealed class DemoController : Behaviour
{
    public RectTransform? Content;
    public GameObject? RowTemplate;
    public int RowCount = 100;
    public float RowSpacing = 120f;
    public Button? OpenButton;
    public Button? CloseButton;
    public GameObject? Popup;
    public Text? Status;

    /// <summary>How often the pop-up's animation event arrived (tests read it).</summary>
    public int PopupEvents { get; private set; }

    protected override void Start()
    {
        FillList();
        OpenButton?.OnClick.AddListener(OpenPopup);
        CloseButton?.OnClick.AddListener(ClosePopup);
    }

    private Sprite? _starOn, _starOff;

    private void FillList()
    {
        if (Content == null || RowTemplate == null) return;
        var atlas = Resources.Load<SpriteAtlas>("UI/Atlas/Game");
        _starOn = atlas?.GetSprite("star_small");
        _starOff = atlas?.GetSprite("star_small_off");
        RowTemplate.SetActive(false);
        for (int i = 0; i < RowCount; i++)
        {
            var row = Instantiate(RowTemplate, Content);
            row.Name = $"Row {i + 1}";
            var rt = (RectTransform)row.Transform;
            rt.AnchoredPosition = new Vector2(0, -i * RowSpacing);
            var label = row.Transform.Find("Label")?.GameObject.GetComponent<Text>();
            if (label != null) label.Content = $"Row {i + 1}";
            int lit = i % 4;
            for (int s = 1; s <= 3; s++)
            {
                var star = row.Transform.Find($"Star{s}")?.GameObject.GetComponent<Image>();
                if (star != null) star.Sprite = s <= lit ? _starOn : _starOff;
            }
            row.SetActive(true);
        }
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, RowCount * RowSpacing);
    }

    public void OpenPopup()
    {
        if (Popup == null) return;
        Popup.SetActive(true);
        GetComponent<Animator>()?.Play("popup_in");
    }

    public void ClosePopup()
    {
        if (Popup == null) return;
        Popup.SetActive(false);
    }

    /// <summary>The pop-up animation's event: the confetti bursts as the panel lands.</summary>
    public void OnPopupShown(string key)
    {
        PopupEvents++;
        Popup?.Transform.Find("Panel/Confetti")?.GameObject.GetComponent<ParticleSystem>()?.Play();
        if (Status != null) Status.Content = $"Pop-up event \"{key}\" × {PopupEvents}";
    }
}
