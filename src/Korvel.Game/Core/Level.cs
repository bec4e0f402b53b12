/*
 * Spawns one level's prefab and applies its look to the world. Each public method takes the world
 * and covers one part: content, sky and fog, colour grading, or camera field of view. They share
 * only this object's fields, so values set on the record before a call are what that call applies.
 */
using Korvel.Engine;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.Core;

/// <summary>One designer-made level record: its scene content and how the scene looks.</summary>
public sealed class Level
{
    public SceneObject? levelPrefab;
    public string levelName = "";
    public SceneObject? currentLevel;
    public Material? skybox;
    public Color skyboxColor = Color.White;
    public Color fogColor = Color.White;
    public bool isFogEnabled;
    public float fov;
    public bool postProcessEnabled;
    public PostProcessProfile? postProcessProfile;
    public bool randomizeValues;
    public float hue;
    public float saturation;
    public float contrast;
    public ColorGrading? colorGrading;
    public List<SceneObject> beneficial = new();
    public List<SceneObject> detrimental = new();
    public float seed;

    public void Load(World world)
    {
        // Each call spawns a new instance and currentLevel holds the latest; with no prefab it
        // keeps its old value.
        if (levelPrefab is not null) currentLevel = world.Instantiate(levelPrefab);
        if (skybox is not null) GameServices.Of(world).Look.Sky = skybox;
    }

    public void ChangeRenderSettings(World world)
    {
        var look = GameServices.Of(world).Look;
        if (skybox is not null) look.Sky = skybox;
        // With no skybox of its own, the level tints the sky that is already set.
        if (look.Sky is not null) look.Sky.Color = skyboxColor;
        look.FogEnabled = isFogEnabled;
        look.FogColor = fogColor;
    }

    public void RandomizePostProcessValues(SeededRandom random)
    {
        hue = random.Range(-180, 180);
        saturation = random.Range(-100, 100);
        contrast = random.Range(-100, 100);
    }

    public void ChangePostProcessingValues(World world)
    {
        var volume = SceneLookup.MainCamera(world)?.GetComponent<PostProcessVolume>();
        if (volume is null) return;
        if (postProcessProfile is not null) volume.profile = postProcessProfile;
        // Has to run before the writes below, because it replaces the hue, saturation and contrast
        // they read.
        if (randomizeValues) RandomizePostProcessValues(world.Random);
        // The grading belongs to the profile object, so every volume that shares the profile
        // changes with it.
        colorGrading = volume.profile.colorGrading;
        colorGrading.hueShift = hue;
        colorGrading.saturation = saturation;
        colorGrading.contrast = contrast;
    }

    public void ChangeMainCameraFov(World world)
    {
        var camera = SceneLookup.MainCamera(world);
        if (camera is not null) camera.FieldOfView = fov;
    }
}
