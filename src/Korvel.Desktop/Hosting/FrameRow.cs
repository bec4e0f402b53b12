namespace Korvel.Desktop.Hosting;

/// <summary>
/// One frame of the frame log: its times and what happened in it that may make a frame slow.
/// Pass times are NaN on frames the pass clock did not sample.
/// </summary>
public struct FrameRow
{
    public int Frame;
    public float SimMs;
    public float DrawMs;
    public float ShadowsMs;
    public float SceneMs;
    public float UiMs;
    /// <summary>Scenes drawn into render textures (the rail cam's picture).</summary>
    public int TexturePasses;
    /// <summary>Times the still casters' shadow was drawn again.</summary>
    public int ShadowRedraws;
    /// <summary>Times a patch of that kept shadow was mended instead.</summary>
    public int ShadowPatches;
    public int Gen0;
    public int Gen1;
    public int Gen2;
    public int Commits;
    public int Layouts;
}
