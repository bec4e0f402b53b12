using System.Globalization;
using Korvel.Engine.Audio;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Scenes.Showcase;

/// <summary>
/// Ties the showcase's controls together: the slider sets the worker's pace, the button buys a
/// faster pace while cash lasts, the gauge over the pay zone fills and starts again.
/// </summary>
public sealed class ShowcaseHud : Behaviour
{
    public ShowcaseWalker? walker;
    public Text? cashText;
    public Text? paceText;
    public Slider? paceSlider;
    public Button? upgradeButton;
    public Image? zoneGauge;
    public AudioSource? sounds;
    public float cash = 1250f;
    public float upgradeCost = 500f;
    public float gaugeSeconds = 4f;

    private float _shownCash = float.NaN;
    private float _shownPace = float.NaN;

    /// <summary>Save key of the showcase's cash, so a second run starts where the first stopped.</summary>
    public const string CashKey = "showcase.cash";

    protected override void OnCreate()
    {
        cash = World.Store.GetFloat(CashKey, cash);
        paceSlider?.OnValueChanged.AddListener(SetPace);
        upgradeButton?.OnClick.AddListener(BuyUpgrade);
    }

    protected override void OnFrame()
    {
        if (zoneGauge != null)
            zoneGauge.FillAmount = Time.Time % gaugeSeconds / gaugeSeconds;
        if (upgradeButton != null)
            upgradeButton.Interactable = cash >= upgradeCost;
        // Text is rebuilt only when the figure it shows has changed.
        if (cashText != null && cash != _shownCash)
        {
            _shownCash = cash;
            cashText.Content = "<sprite=0> <b>" + cash.ToString("N0", CultureInfo.InvariantCulture) + "</b>";
        }
        var pace = walker?.speed ?? 0f;
        if (paceText != null && pace != _shownPace)
        {
            _shownPace = pace;
            paceText.Content = "Pace <color=#FFD54A><b>" + pace.ToString("0.0", CultureInfo.InvariantCulture) + "</b></color> <size=%70>m/s</size>";
        }
    }

    private void SetPace(float value)
    {
        if (walker != null)
            walker.speed = value;
    }

    private void BuyUpgrade()
    {
        if (cash < upgradeCost || paceSlider == null)
            return;
        cash -= upgradeCost;
        sounds?.PlayOneShot(ClipLibrary.Get(ClipLibrary.Purchase));
        World.Store.SetFloat(CashKey, cash);
        paceSlider.MaxValue += 1f;
        paceSlider.Value = paceSlider.MaxValue;
    }
}
