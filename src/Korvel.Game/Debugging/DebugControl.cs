/*
 * Drives the testers' panel on top of the running game. InitializeDebugger finds the game and
 * settings controls, fills the labels, seeds the sliders from live values and starts the routines
 * that gather renderers by layer. OnFrame then counts play time and, while debuggerActive is set,
 * copies the sliders into the camera and the clock. The toggles and commands are separate entry
 * points that share the gc and sc references. Recolouring depends on paired renderer and material
 * lists, filled only after a few seconds and kept in the same order so that each renderer gets its
 * own materials back.
 */
using System.Globalization;
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Rendering;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Debugging;

/// <summary>
/// The in-game debug panel that testers open from the pause panel: build and device facts, a
/// lifetime play clock, the debug log, camera and speed sliders, and tools that add money, wipe
/// the save, hide the HUD, switch the debug log and the frame-rate readout, and recolour the
/// scene's assets, floors and backgrounds by layer.
/// </summary>
[SceneService]
public sealed class DebugControl : Behaviour
{
    public const string GameTimeKey = "gameTime";
    public const float MoneyGift = 100000f;

    public SceneObject? inGameUIPanel;
    public SceneObject? statsPanel;
    public SceneObject? cameraPanel;
    public SceneObject? logPanel;
    public SceneObject? generalPanel;
    public Text? versionText;
    public Text? platformText;
    public Text? gameNameText;
    public Text? totalGameTimeText;
    public Text? loadedLevelText;
    public Text? timeScaleValue;
    public Text? isRatingShownText;
    public Text? debugEnabledText;
    public Text? uiEnabledText;
    public Text? fpsEnabledText;
    public Text? totalLevelText;
    public Text? systemLanguageText;
    public Text? camXcurrValue;
    public Text? camYcurrValue;
    public Text? camZcurrValue;
    public Text? camFOVcurrValue;
    public Text? remoteHeader;
    public SceneObject? noUIDebugButton;
    public Slider? timeScaleSlider;
    public Slider? camXSlider;
    public Slider? camYSlider;
    public Slider? camZSlider;
    public Slider? camFOVSlider;
    /// <summary>The debug log's latest lines; the log page shows the newest of them.</summary>
    [NotCopied] public readonly DebugLogLines log = new();
    public InputField? assetColors;
    public InputField? bgColor;
    public InputField? floorColor;
    public SceneObject[] assetsGO = [];
    public SceneObject[] backgroundsGO = [];
    public SceneObject[] floorsGO = [];
    public List<MeshRenderer> assetRenderers = new();
    public List<MeshRenderer> backgroundRenderers = new();
    public List<MeshRenderer> floorRenderers = new();
    /// <summary>
    /// The renderers' own materials laid end to end in the order of assetRenderers: with renderers
    /// of 2 and 1 slots, entries 0 and 1 belong to the first and entry 2 to the second. Sorting or
    /// trimming one list without the other breaks the way back in ToggleGroup. The other two groups
    /// follow the same layout.
    /// </summary>
    public List<Material> assetMaterials = new();
    public List<Material> backgroundMaterials = new();
    public List<Material> floorMaterials = new();
    public bool assetToggle;
    public bool backgroundToggle;
    public bool floorToggle;
    /// <summary>
    /// One replacement per group, put into every slot of that group while its toggle is on.
    /// </summary>
    public Material assetMat = new(new Color(1f, 0.5f, 0.31f), "Debug Assets");
    public Material bgMat = new(new Color(0.56f, 0.72f, 0.87f), "Debug Backgrounds");
    public Material floorMat = new(new Color(0.23f, 0.25f, 0.29f), "Debug Floors");
    public SettingsControl? sc;
    public GameControl? gc;
    public SceneObject? fpsMonitor;
    public bool uiEnabled = true;
    public bool isFPSMonitorActive;
    public bool debugEnabled;
    public bool debuggerActive;

    [NotCopied] private KeyValueStore? _store;
    /// <summary>
    /// NaN marks the stored total as not read yet; OnFrame loads it on its first run.
    /// </summary>
    [NotCopied] private float _gameTime = float.NaN;
    [NotCopied] private int _shownSeconds = -1;
    /// <summary>
    /// NaN is unequal to every number, so the first comparison with a real value fails and the
    /// label gets written. The offset and field of view below start the same way.
    /// </summary>
    [NotCopied] private float _shownTimeScale = float.NaN;
    [NotCopied] private Vector3 _shownOffset = new(float.NaN);
    [NotCopied] private float _shownFov = float.NaN;

    private GameServices Services => GameServices.Of(World);

    private KeyValueStore Store => _store ??= Services.Store;

    [NotCopied] private CameraFollower? _follower;

    private CameraFollower? Follower => _follower;

    /// <summary>
    /// The follower is optional, so the camera code has to cope with null.
    /// </summary>
    protected override void OnWire(Dependencies needs) => _follower = needs.Optional<CameraFollower>();

    /// <summary>
    /// Needs a GameControl on this object or above it, with a SettingsControl beside it. If either
    /// is missing, it returns before any label, slider or recolouring list is set up.
    /// </summary>
    public void InitializeDebugger()
    {
        gc = GetComponentInParent<GameControl>();
        // Inactive objects are searched too, because the readout may be hidden when the panel is
        // set up.
        fpsMonitor = gc?.Object.GetComponentInChildren<FrameRateLabel>(includeInactive: true)?.Object;
        sc = gc?.GetComponent<SettingsControl>();
        if (sc is null || gc is null) return;
        // A tester's build keeps the debug tools that start-up switched off.
        if (Services.Settings.debugTools)
        {
            sc.debugEnabled = true;
            Services.Log.Enabled = true;
        }
        // Copied after the override above, so the panel's flag starts equal to the settings' flag.
        debugEnabled = sc.debugEnabled;

        SetText(versionText, "v" + Version());
        SetText(platformText, Platform());
        SetText(gameNameText, Services.Device.ProductName);
        SetText(systemLanguageText, Language());
        SetText(loadedLevelText, gc.currentLevel is null ? "None" : gc.currentLevel.Name);
        // Starts the slider at the running speed, because ApplySliders writes the slider's value
        // back to the clock.
        if (timeScaleSlider is not null) timeScaleSlider.Value = World.Clock.TimeScale;
        SetText(isRatingShownText, sc.isRatingShown ? "True" : "False");
        SetText(debugEnabledText, sc.debugEnabled ? "True" : "False");
        SetText(totalLevelText, gc.levels.Length.ToString(CultureInfo.InvariantCulture));
        SetText(uiEnabledText, OnOff(uiEnabled));
        SetText(fpsEnabledText, OnOff(isFPSMonitorActive));
        if (gc.remoteControl is { } remote)
        {
            SetText(remoteHeader, "Tuning  " + remote.playerModifiers + "  " + remote.stationModifiers + "  " +
                remote.upgradeModifiers + "  " + remote.powerupModifiers);
        }

        var follower = Follower;
        // Seeded from the camera for the same reason: once the panel is active, the sliders
        // overwrite the follower's offset and field of view.
        if (follower is not null)
        {
            if (camXSlider is not null) camXSlider.Value = follower.offset.X;
            if (camYSlider is not null) camYSlider.Value = follower.offset.Y;
            if (camZSlider is not null) camZSlider.Value = follower.offset.Z;
            if (camFOVSlider is not null) camFOVSlider.Value = follower.cameraFoV;
        }
        sc.CustomDebug("System Event : Debugger Set");
        // Has to come after the debug flag is settled, since the routine ends at once when that
        // flag is off.
        StartRoutine(SetUpRecolouring());
    }

    protected override void OnFrame()
    {
        if (float.IsNaN(_gameTime)) _gameTime = Store.GetFloat(GameTimeKey);
        _gameTime += Time.DeltaTime;
        Store.SetFloat(GameTimeKey, _gameTime);
        var seconds = (int)MathF.Floor(_gameTime);
        // Redraws only when the whole second changes: going from 61.2 to 61.9 leaves the label
        // alone, and reaching 62.0 rewrites it.
        if (seconds != _shownSeconds && totalGameTimeText is not null)
        {
            _shownSeconds = seconds;
            // Without a string each second.
            var text = new SpanWriter(stackalloc char[16]);
            text.AppendTime(seconds);
            totalGameTimeText.SetContent(text.Written);
        }
        if (debuggerActive) ApplySliders();
    }

    public void ToggleFPS()
    {
        Feedback();
        isFPSMonitorActive = !isFPSMonitorActive;
        fpsMonitor?.SetActive(isFPSMonitorActive);
        // The label's object and the monitor are switched from one flag so that they stay in step.
        Services.FrameRateMonitor.Visible = isFPSMonitorActive;
        SetText(fpsEnabledText, OnOff(isFPSMonitorActive));
        sc?.CustomDebug($"Debug Event : FPS Toggle = {TrueFalse(isFPSMonitorActive)}");
    }

    public void ToggleDebug()
    {
        Feedback();
        // The panel's own flag leads: the settings flag and the log switch are overwritten from
        // it, so all three agree after a press.
        debugEnabled = !debugEnabled;
        if (sc is not null) sc.debugEnabled = debugEnabled;
        Services.Log.Enabled = debugEnabled;
        SetText(debugEnabledText, OnOff(debugEnabled));
        sc?.CustomDebug($"Debug Event : Debug Toggle = {TrueFalse(debugEnabled)}");
    }

    public void ToggleUI()
    {
        Feedback();
        uiEnabled = !uiEnabled;
        inGameUIPanel?.SetActive(uiEnabled);
        // The opposite of the HUD: this button shows only while the HUD is hidden.
        noUIDebugButton?.SetActive(!uiEnabled);
        SetText(uiEnabledText, OnOff(uiEnabled));
        sc?.CustomDebug($"Debug Event : UI Toggle = {TrueFalse(uiEnabled)}");
    }

    /// <summary>Wipes every stored key of the game and restarts the scene as on a first install.</summary>
    public void ClearPrefs()
    {
        Feedback();
        sc?.CustomDebug("Debug Event : Reset Game");
        Store.DeleteAll();
        // Flushed before the reload, so the wipe is not still pending when the scene is built
        // again.
        Store.Flush();
        World.ReloadScene();
    }

    public void ClearLogs()
    {
        Feedback();
        log.Clear();
        sc?.CustomDebug("Debug Event : Cleared Logs");
    }

    public void AddMoney()
    {
        Feedback();
        if (gc is not null) gc.playerMoney += MoneyGift;
        sc?.CustomDebug("Added 100K to player");
    }

    /// <summary>
    /// The flag goes by reference, so the shared method flips this group's own state.
    /// </summary>
    public void ToggleAssetMaterial() => ToggleGroup(ref assetToggle, assetRenderers, assetMaterials, assetMat);

    public void ToggleBGMaterial() => ToggleGroup(ref backgroundToggle, backgroundRenderers, backgroundMaterials, bgMat);

    public void ToggleFloorMaterial() => ToggleGroup(ref floorToggle, floorRenderers, floorMaterials, floorMat);

    public void SetAssetMaterialColor() => SetGroupColor(assetColors, assetMat, "New Assets Color Set : ");

    public void SetFloorMaterialColor() => SetGroupColor(floorColor, floorMat, "New Ground Color Set : ");

    public void SetBackgroundMaterialColor() => SetGroupColor(bgColor, bgMat, "New Background Color Set : ");

    /// <summary>
    /// Moving the camera takes all three position sliders, while the field of view and time scale
    /// sliders may each be missing on their own.
    /// </summary>
    private void ApplySliders()
    {
        var follower = Follower;
        if (follower is not null && camXSlider is not null && camYSlider is not null && camZSlider is not null)
        {
            var offset = new Vector3(camXSlider.Value, camYSlider.Value, camZSlider.Value);
            follower.offset = offset;
            // The cast drops the fraction: 59.8 becomes 59.
            if (camFOVSlider is not null) follower.cameraFoV = (int)camFOVSlider.Value;
            if (offset != _shownOffset)
            {
                // Each axis is compared with its previously shown value, so dragging X alone
                // rewrites only the X label. The shown offset may be updated only after all three
                // calls.
                SetNumber(camXcurrValue, offset.X, "F0", _shownOffset.X);
                SetNumber(camYcurrValue, offset.Y, "F0", _shownOffset.Y);
                SetNumber(camZcurrValue, offset.Z, "F0", _shownOffset.Z);
                _shownOffset = offset;
            }
            // Shows the camera's actual field of view when there is a camera, which can differ
            // from the value just requested.
            var fov = follower.cam is null ? follower.cameraFoV : follower.cam.FieldOfView;
            SetNumber(camFOVcurrValue, fov, "F0", _shownFov);
            _shownFov = fov;
        }
        if (timeScaleSlider is null) return;
        // Written on every active frame, so a time scale set elsewhere is replaced by the slider's
        // value.
        World.Clock.TimeScale = timeScaleSlider.Value;
        SetNumber(timeScaleValue, timeScaleSlider.Value, "F1", _shownTimeScale);
        _shownTimeScale = timeScaleSlider.Value;
    }

    private void ToggleGroup(ref bool toggle, List<MeshRenderer> renderers, List<Material> own, Material replacement)
    {
        Feedback();
        toggle = !toggle;
        if (toggle)
        {
            for (var i = 0; i < renderers.Count; i++)
            {
                // The new array keeps the renderer's slot count, so a mesh with three materials is
                // covered completely and the count is still right when switching back.
                var slots = new Material[renderers[i].SharedMaterials.Length];
                Array.Fill(slots, replacement);
                renderers[i].SharedMaterials = slots;
            }
            sc?.CustomDebug("Materials changed :" + replacement);
            return;
        }
        // Walks the flat list, dealing each renderer as many materials as it has slots. With slot
        // counts 2 and 1, the first takes entries 0 and 1, next becomes 2, and the second takes
        // entry 2.
        var next = 0;
        for (var i = 0; i < renderers.Count && next < own.Count; i++)
        {
            // Capped at what is left in the list, so CopyTo cannot read past its end.
            var count = Math.Min(renderers[i].SharedMaterials.Length, own.Count - next);
            var slots = new Material[count];
            own.CopyTo(next, slots, 0, count);
            next += count;
            renderers[i].SharedMaterials = slots;
        }
        sc?.CustomDebug("Materials reverted :" + renderers);
    }

    private void SetGroupColor(InputField? field, Material replacement, string logPrefix)
    {
        Feedback();
        var text = field?.Content ?? "";
        // The field takes bare digits, since the "#" is added here: "f80" gives ff8800. Empty or
        // malformed text leaves the colour as it was and shows a message. Success changes the
        // material itself, so renderers already wearing it change without another toggle.
        if (ColorText.TryParse("#" + text, out var color)) replacement.Color = color;
        else gc?.uIControl.Communicate("'" + text + "' IS NOT A COLOUR!", new Color(1f, 0f, 0f));
        sc?.CustomDebug(logPrefix + text);
    }

    /// <summary>Finds the three groups by layer and, spread over a few real seconds, their renderers and materials.</summary>
    private IEnumerator<Wait> SetUpRecolouring()
    {
        // Checked once at set-up; with debug off, the lists stay empty and the material toggles
        // have no renderers to change.
        if (sc is null || !sc.debugEnabled) yield break;
        assetsGO = OnLayer(SceneLayers.Assets);
        backgroundsGO = OnLayer(SceneLayers.Backgrounds);
        floorsGO = OnLayer(SceneLayers.Floors);
        yield return Wait.RealSeconds(1f);
        if (floorsGO.Length > 0) StartRoutine(CollectGroup(floorsGO, floorRenderers, floorMaterials));
        if (backgroundsGO.Length > 0) StartRoutine(CollectGroup(backgroundsGO, backgroundRenderers, backgroundMaterials));
        if (assetsGO.Length > 0) StartRoutine(CollectGroup(assetsGO, assetRenderers, assetMaterials));
    }

    private IEnumerator<Wait> CollectGroup(SceneObject[] group, List<MeshRenderer> renderers, List<Material> materials)
    {
        yield return Wait.RealSeconds(1f);
        var found = new List<MeshRenderer>();
        for (var i = 0; i < group.Length; i++)
        {
            // Objects can be destroyed during the waits after the group was listed.
            if (group[i].IsDestroyed) continue;
            group[i].GetComponentsInChildren(found, includeInactive: false);
            for (var r = 0; r < found.Count; r++)
            {
                if (found[r].IsActiveAndEnabled) renderers.Add(found[r]);
            }
        }
        yield return Wait.RealSeconds(1f);
        // Appended in renderer order, slot by slot, which is the layout ToggleGroup counts on when
        // it hands materials back.
        for (var i = 0; i < renderers.Count; i++) materials.AddRange(renderers[i].SharedMaterials);
        yield return Wait.RealSeconds(1f);
        sc?.CustomDebug("Material lists initialized :" + group);
    }

    private SceneObject[] OnLayer(int layer)
    {
        var found = new List<SceneObject>();
        var objects = World.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            // A snapshot of this moment: an object that is inactive now is not listed if it is
            // activated later.
            if (objects[i].Layer == layer && objects[i].ActiveInHierarchy && !objects[i].IsDestroyed) found.Add(objects[i]);
        }
        return found.ToArray();
    }

    private void Feedback()
    {
        // Needs both controls; without them a button still does its work, only without the
        // feedback.
        if (gc is not null && sc is not null) gc.uIControl.Feedbacks(gc.audioControl.buttonSFX, sc.subtle);
    }

    private static void SetNumber(Text? label, float value, string format, float shown)
    {
        // The caller passes the value shown last and stores the new one afterwards, so an
        // unchanged number costs no formatting.
        if (label is null || value == shown) return;
        var text = new SpanWriter(stackalloc char[24]);
        text.AppendInvariant(value, format);
        label.SetContent(text.Written);
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null) label.Content = value;
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static string TrueFalse(bool on) => on ? "True" : "False";

    private static string Version()
    {
        var version = typeof(DebugControl).Assembly.GetName().Version;
        return version is null ? "0.0.0" : version.ToString(3);
    }

    private static string Platform() =>
        OperatingSystem.IsLinux() ? "Linux Desktop"
        : OperatingSystem.IsWindows() ? "Windows Desktop"
        : OperatingSystem.IsMacOS() ? "macOS Desktop"
        : "Desktop";

    private static string Language()
    {
        var culture = CultureInfo.CurrentUICulture;
        // The invariant culture has an empty name and stands for no language.
        if (culture.Name.Length == 0) return "Unknown";
        // A regional culture is replaced by its parent to drop the country: "en-US" reads
        // "English". A neutral one is used directly, as its own parent may be the invariant
        // culture.
        return (culture.IsNeutralCulture ? culture : culture.Parent).EnglishName;
    }
}
