/*
 * Holds the GLSL for two passes that share the same instance attributes. The shadow pair renders
 * depth from the light, and the main pair renders from the camera, comparing each point with that
 * depth to find how much direct light it gets. Both passes must use the same lightViewProjection,
 * or the lookup lands on the wrong texels. The location constants are repeated as literals in the
 * GLSL, and GpuMesh binds its instance buffer by them, so they have to change together.
 */
namespace Korvel.Desktop.Rendering;

/// <summary>GLSL of the lit, fogged, instanced shader every primitive is drawn with.</summary>
internal static class LitShaderSource
{
    // Instance attributes sit above the locations raylib binds for its own names.
    public const int InstanceWorldLocation = 10;
    /// <summary>
    /// First location after the world matrix, whose four columns fill 10 to 13.
    /// </summary>
    public const int InstanceColorLocation = 14;
    public const int InstanceEmissionLocation = 15;

    /// <summary>
    /// System.Numerics rows arrive as GLSL columns, so matrix times vector here equals the
    /// row-vector product on the CPU. Normals stay perpendicular under uneven scale: with scale (2,
    /// 1, 1), normal (1, 1, 0) is divided to (0.25, 1, 0) and comes out as (0.5, 1, 0). The 1e-8
    /// floor avoids dividing by zero when an axis is flattened. The result is not unit length; the
    /// fragment shader normalises it.
    /// </summary>
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceWorld;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceEmission;

        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;

        out vec3 fragWorld;
        out vec4 fragLightClip;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragEmission;
        out float fragUnlit;

        void main()
        {
            vec4 world = instanceWorld * vec4(vertexPosition, 1.0);
            // Inverse-transpose of a rotation-scale matrix without inverting it: divide by scale squared.
            mat3 m = mat3(instanceWorld);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(scale2, vec3(1e-8)));
            fragWorld = world.xyz;
            fragLightClip = lightViewProjection * world;
            fragColor = instanceColor;
            fragEmission = instanceEmission.rgb;
            fragUnlit = instanceEmission.a;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>Depth only, from the light: nothing but the instance transform.</summary>
    public const string ShadowVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceWorld;

        uniform mat4 lightViewProjection;

        void main()
        {
            gl_Position = lightViewProjection * instanceWorld * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Empty because the rasteriser supplies the depth from gl_Position and the pass has no colour
    /// to write.
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        void main()
        {
        }
        """;

    /// <summary>
    /// Points outside the light's map count as fully lit. The depth bias grows from 0.0006 facing
    /// the light to 0.0025 at grazing angles, where a texel spans more depth, so surfaces do not
    /// shadow themselves. With two of four taps lit and strength 0.75, sunlight gives mix(1, 0.5,
    /// 0.75) = 0.625. Surfaces turned away skip the lookup. An unlit flag of 0.5 or more replaces
    /// the lighting with plain colour plus emission, but fog still applies. lightDirection must be
    /// unit length, since it is not normalised here.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragEmission;
        in float fragUnlit;
        in vec4 fragLightClip;

        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowStrength;
        uniform vec3 cameraPosition;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        // Share of the light that reaches this point: four taps of the light's depth map.
        float sunlight(float facing)
        {
            vec3 p = fragLightClip.xyz / fragLightClip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            float bias = mix(0.0025, 0.0006, facing);
            float d = p.z - bias;
            float t = shadowTexel * 0.75;
            float lit = step(d, texture(shadowMap, p.xy + vec2(-t, -t)).r)
                + step(d, texture(shadowMap, p.xy + vec2(t, -t)).r)
                + step(d, texture(shadowMap, p.xy + vec2(-t, t)).r)
                + step(d, texture(shadowMap, p.xy + vec2(t, t)).r);
            return mix(1.0, lit * 0.25, shadowStrength);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            float facing = max(dot(n, toLight), 0.0);
            float diffuse = facing > 0.0 ? facing * sunlight(facing) : 0.0;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(cameraPosition - fragWorld);
            float specular = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 32.0) * 0.12;
            vec3 lit = fragColor.rgb * (ambient + lightColor * diffuse) + lightColor * specular * diffuse + fragEmission;
            lit = mix(lit, fragColor.rgb + fragEmission, step(0.5, fragUnlit));
            float fog = smoothstep(fogRange.x, fogRange.y, distance(cameraPosition, fragWorld));
            finalColor = vec4(mix(lit, fogColor, fog), fragColor.a);
        }
        """;
}
