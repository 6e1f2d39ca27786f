namespace Strikepoint.Engine.RaylibBackend;

/// <summary>
/// The sky behind a camera that clears to the skybox: per pixel, the view ray's height picks between the
/// horizon and the top colour (a band below the horizon fades toward the ground), with the sun's disc and
/// a glow around it. Drawn as one rectangle over the window with Raylib's default vertex shader.
/// </summary>
static class SkyShader
{
    public const string Fragment = """
        #version 330
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec2 screen;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunTo;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screen * 2.0 - 1.0;
            vec3 d = normalize(camForward + camRight * (ndc.x * tanHalf.x) + camUp * (ndc.y * tanHalf.y));
            vec3 c = d.y >= 0.0
                ? mix(skyHorizon, skyTop, sqrt(clamp(d.y, 0.0, 1.0)))
                : mix(skyHorizon, skyGround, clamp(-d.y * 5.0, 0.0, 1.0));
            float s = max(dot(d, sunTo), 0.0);
            c += sunColor * (pow(s, 48.0) * 0.3 + smoothstep(0.9993, 0.9996, s) * 1.5);
            finalColor = vec4(min(c, vec3(1.0)), 1.0);
        }
        """;
}
