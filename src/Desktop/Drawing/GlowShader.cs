namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Soft quads: a round falloff from the middle of the quad to its edge, hard inside the
/// vertex's hardness radius. Drawn blended for shadows and smoke, added for light.
/// </summary>
internal static class GlowShader
{
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inShape;
        layout(location = 2) in vec4 inColour;
        uniform mat4 viewProjection;
        out vec3 fragShape;
        out vec4 fragColour;
        void main()
        {
            fragShape = inShape;
            fragColour = inColour;
            gl_Position = viewProjection * vec4(inPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragShape;
        in vec4 fragColour;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragShape.xy);
            float a = fragColour.a * (1.0 - smoothstep(fragShape.z, 1.0, d));
            if (a < 0.004) discard;
            finalColor = vec4(fragColour.rgb, a);
        }
        """;
}
