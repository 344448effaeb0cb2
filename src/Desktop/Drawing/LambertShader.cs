/*
 * Lights each pixel from its interpolated normal, which the vertex stage turns by matNormal, and
 * scales the material colour between the ambient level and full.
 */
namespace NineBanners.Desktop.Drawing;

/// <summary>A plain diffuse light from one direction plus ambient, enough to give solids their shape.</summary>
internal static class LambertShader
{
    /// <summary>
    /// The 0.0 as fourth component keeps any translation out of the normal.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDirection is the way light travels, hence the minus, and must have length one. With
    /// ambient 0.3, a face 60 degrees off gets 0.65.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + (1.0 - ambient) * lambert), colDiffuse.a);
        }
        """;
}
