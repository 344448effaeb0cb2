/*
 * Colours one quad per ground picture, in a single pass that runs from the picture out to open
 * sea. The vertex stage hands on texture coordinates and world x-z; the fragment stage turns
 * coordinates outside 0..1 into a distance past the edge and picks the picture, a blended coast or
 * plain deep sea by it. The wave step then works on whatever colour came out, so waves cross the
 * picture's edge without a seam. GroundRenderer must set time, waves, groundSize and the blurred
 * texture before each picture is drawn, since the distances depend on that picture's size.
 */
namespace NineBanners.Desktop.Drawing;

/// <summary>
/// The painted ground, with the water moving: texels that read as water (clearly bluer than
/// they are red; land, sand, rock and the white foam are not) get a slow swell of light
/// and thin drifting crests (left out when the view is too far out for them to show). Land stays
/// exactly as painted. Past the picture's edge the edge is carried out blurred (see
/// <see cref="GroundRenderer"/>), through a beach and shallows into deep sea.
/// </summary>
internal static class GroundShader
{
    /// <summary>
    /// The quad's corners arrive already in world units, so their x-z serves directly as the world
    /// place that waves and coast wander are computed from. Taking the pattern from there, not from
    /// the texture coordinates, keeps wavelets the same size on pictures of different sizes. The
    /// coordinates pass through unclamped, because the fragment stage needs the part below 0 or
    /// above 1.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragWorld = vertexPosition.xz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A coordinate of 1.1 on a picture 100 wide is 10 units out: without wander, land there is
    /// halfway from shallow to turquoise. The wander adds at most 1.6 either way and the coast is
    /// fully deep at 34, so FarOut must stay at 35.6 or more, or a seam shows where texture reads
    /// stop. Water is judged by blue minus red, none at 0.06 and full at 0.2; the deep colour gives
    /// 0.589, so open sea gets waves while sand gets none. Crests fade as their phase changes
    /// faster per pixel, from 0.24 to nothing at 0.64 radians.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragWorld;
        uniform sampler2D texture0;
        uniform sampler2D blurred; // the picture shrunk and averaged, for past its edge
        uniform vec4 colDiffuse;
        uniform float time;
        uniform float waves;
        uniform vec3 groundSize; // world width and depth
        out vec4 finalColor;
        const vec3 sand = vec3(0.933, 0.875, 0.651);
        const vec3 shallow = vec3(0.573, 0.902, 0.831);
        const vec3 turquoise = vec3(0.271, 0.761, 0.816);
        const vec3 deep = vec3(0.18, 0.51, 0.769);
        // Past this many units out (the widest coast wander included) both the coast and the sea are deep.
        const float FarOut = 36.0;
        void main()
        {
            vec2 past = max(max(-fragTexCoord, fragTexCoord - 1.0), 0.0) * groundSize.xy;
            float out_ = length(past);
            // On the picture: its full detail. Past it: the clamped edge, sharp at the edge and within
            // a unit or two out read from a small blurred copy, so it spreads instead of streaking.
            // PERF: far enough out every edge has become deep sea and nothing is read.
            vec4 texel = vec4(deep, 1.0);
            if (out_ <= 0.0) texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            else if (out_ < FarOut)
            {
                vec4 sharp = texture(texture0, fragTexCoord);
                vec4 soft = texture(blurred, fragTexCoord);
                texel = mix(sharp, soft, smoothstep(0.0, 1.5, out_)) * colDiffuse * fragColor;
                // The coast past a land edge wanders a little, so the map does not end in a ruled line;
                // the wander fades in from the edge, which stays where the picture ends.
                vec2 w = fragWorld;
                float wander = (sin(w.x * 0.23 + 2.0 * sin(w.y * 0.11)) * 0.9 + sin(w.y * 0.19 + w.x * 0.07) * 0.7) * smoothstep(0.0, 3.0, out_);
                float d = max(out_ + wander, 0.0);
                // Land: a beach, then shallows, turquoise and deep water.
                vec3 coast = mix(texel.rgb, sand, smoothstep(0.0, 2.5, d));
                coast = mix(coast, shallow, smoothstep(3.0, 6.0, d));
                coast = mix(coast, turquoise, smoothstep(6.0, 14.0, d));
                coast = mix(coast, deep, smoothstep(10.0, 34.0, d));
                // Water: straight on, pale shallows darkening to turquoise as the coast's do, then
                // deepening; never paler than it was at the edge.
                vec3 sea = mix(texel.rgb, min(texel.rgb, turquoise), smoothstep(0.0, 8.0, out_));
                sea = mix(sea, deep, smoothstep(6.0, 30.0, out_));
                float edgeIsWater = smoothstep(0.06, 0.2, texel.b - texel.r);
                texel.rgb = mix(coast, sea, edgeIsWater);
            }
            float water = smoothstep(0.06, 0.2, texel.b - texel.r);
            if (waves > 0.0 && water > 0.0)
            {
                vec2 p = fragWorld;
                // Short wavelets: two families of wavy crests crossing at an angle, drifting, cut into
                // dashes and patches; faded where the view is so far out that they would flicker.
                float a = dot(p, vec2(0.55, 0.83)) * 0.9 + 1.6 * sin(dot(p, vec2(-0.8, 0.6)) * 0.31 + time * 0.6) + time * 1.2;
                float b = dot(p, vec2(-0.7, 0.71)) * 0.75 + 1.6 * sin(dot(p, vec2(0.6, 0.8)) * 0.27 - time * 0.5) - time * 0.9;
                float sharp = clamp(1.6 - 2.5 * max(fwidth(a), fwidth(b)), 0.0, 1.0);
                float dashA = smoothstep(0.45, 0.95, sin(dot(p, vec2(-0.83, 0.55)) * 0.55 + time * 0.4));
                float dashB = smoothstep(0.45, 0.95, sin(dot(p, vec2(0.71, 0.7)) * 0.6 - time * 0.35));
                float crest = max(smoothstep(0.9, 1.0, sin(a)) * dashA, smoothstep(0.92, 1.0, sin(b)) * dashB) * sharp;
                float swell = sin(p.x * 0.045 + p.y * 0.06 + time * 0.25) * sin(p.y * 0.05 - p.x * 0.03 - time * 0.2);
                float patch = smoothstep(-0.5, 0.5, swell);
                vec3 c = texel.rgb * (1.0 + 0.04 * swell) + vec3(0.8, 0.95, 1.0) * crest * patch * 0.12;
                texel.rgb = mix(texel.rgb, c, water);
            }
            finalColor = vec4(texel.rgb, 1.0);
        }
        """;
}
