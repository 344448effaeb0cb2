namespace NineBanners.Desktop.Drawing;

/// <summary>
/// The solids' shader: vertices come already in world space with their part's colours (the
/// same on every vertex of a part, so they are not interpolated). The
/// light falls in three flat bands (lit, between, shaded) with a thin soft edge, and a flat rim
/// of the rim colour lines the silhouette on the side toward the light. Fragments below
/// <c>clipHeight</c> are dropped, so a wreck sinking into the ground or the sea disappears.
/// </summary>
internal static class ToonShader
{
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec4 inLit;
        layout(location = 3) in vec4 inDim;
        layout(location = 4) in vec4 inMid;
        layout(location = 5) in vec4 inRim;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        flat out vec4 fragLit;
        flat out vec4 fragDim;
        flat out vec4 fragMid;
        flat out vec4 fragRim;
        out float fragHeight;
        void main()
        {
            fragNormal = inNormal;
            fragLit = inLit;
            fragDim = inDim;
            fragMid = inMid;
            fragRim = inRim;
            fragHeight = inPosition.y;
            gl_Position = viewProjection * vec4(inPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        flat in vec4 fragLit;
        flat in vec4 fragDim;
        flat in vec4 fragMid;
        flat in vec4 fragRim;
        in float fragHeight;
        uniform vec3 lightDirection;
        uniform vec3 viewDirection;
        uniform float clipHeight;
        uniform float litEdge;
        out vec4 finalColor;
        void main()
        {
            if (fragHeight < clipHeight) discard;
            vec3 n = normalize(fragNormal);
            float light = dot(n, -lightDirection);
            float soft = fwidth(light) + 0.015;
            float shadeEdge = fragDim.a - 0.5;
            float toMid = smoothstep(shadeEdge - soft, shadeEdge + soft, light);
            float toLit = smoothstep(litEdge - soft, litEdge + soft, light);
            vec3 colour = mix(fragDim.rgb, fragMid.rgb, toMid);
            colour = mix(colour, fragLit.rgb, toLit);
            float edge = 1.0 - max(dot(n, -viewDirection), 0.0);
            float rim = smoothstep(0.68, 0.74, edge) * smoothstep(-0.1, 0.15, light);
            colour = mix(colour, fragRim.rgb, rim * fragRim.a);
            finalColor = vec4(colour, fragLit.a);
        }
        """;
}
