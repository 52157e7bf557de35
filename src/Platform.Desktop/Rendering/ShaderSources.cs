namespace Platform.Desktop.Rendering;

/// <summary>The GLSL programs of the desktop renderer.</summary>
internal static class ShaderSources
{
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uViewProj;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform vec3 uCameraPos;
        uniform float uDepthOffset;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            vec4 world = uModel * vec4(vertexPosition, 1.0);
            vWorld = world.xyz;
            vNormal = mat3(uNormalMatrix) * vertexNormal;
            vUv = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = uViewProj * world;
            if (uDepthOffset > 0.0)
            {
                // The depth of the point pulled towards the eye, at the place on screen of the point itself.
                vec4 pulled = uViewProj * vec4(world.xyz + normalize(uCameraPos - world.xyz) * uDepthOffset, 1.0);
                gl_Position.z = pulled.z / pulled.w * gl_Position.w;
            }
        }
        """;

    // Lambert diffuse from one directional light over a sky/ground ambient, a soft highlight and a
    // faint rim. With the light off, a fill from the viewer's side keeps shapes readable. Triangle
    // fronts wind clockwise, which the graphics API calls back faces, so the normal is flipped
    // for what it reports as front-facing.
    public const string SurfaceFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform float uLit;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uSky;
        uniform vec3 uGround;
        uniform vec3 uCameraPos;
        uniform float uFill;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, vUv) * uColor * vColor;
            if (uLit < 0.5)
            {
                finalColor = vec4(albedo.rgb + uEmission, albedo.a);
                return;
            }
            vec3 n = normalize(vNormal);
            if (gl_FrontFacing) n = -n;
            vec3 v = normalize(uCameraPos - vWorld);
            vec3 l = -uLightDir;
            float ndl = max(dot(n, l), 0.0);
            vec3 ambient = mix(uGround, uSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float specular = pow(max(dot(n, h), 0.0), 40.0) * 0.22 * step(0.0, dot(n, l));
            float facing = max(dot(n, v), 0.0);
            float rim = pow(1.0 - facing, 3.0) * 0.15;
            vec3 light = ambient + uLightColor * ndl + vec3(uFill * (0.35 + 0.65 * facing));
            vec3 color = albedo.rgb * light + uLightColor * specular + uSky * rim + uEmission;
            finalColor = vec4(color, albedo.a);
        }
        """;

    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The mask holds outlined silhouettes, one channel per line colour. A pixel outside every
    // silhouette but within the line width of one takes that silhouette's colour.
    public const string OutlineFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 uTexel;
        uniform float uRadius;
        uniform vec4 uLineColor0;
        uniform vec4 uLineColor1;
        uniform vec4 uLineColor2;
        out vec4 finalColor;
        // Two rings of eight directions, the inner one at half the width and turned between the outer ones.
        const vec2 offsets[16] = vec2[16](
            vec2(1.0, 0.0), vec2(0.7071, 0.7071), vec2(0.0, 1.0), vec2(-0.7071, 0.7071),
            vec2(-1.0, 0.0), vec2(-0.7071, -0.7071), vec2(0.0, -1.0), vec2(0.7071, -0.7071),
            vec2(0.4619, 0.1913), vec2(0.1913, 0.4619), vec2(-0.1913, 0.4619), vec2(-0.4619, 0.1913),
            vec2(-0.4619, -0.1913), vec2(-0.1913, -0.4619), vec2(0.1913, -0.4619), vec2(0.4619, -0.1913));
        void main()
        {
            vec3 here = texture(texture0, fragTexCoord).rgb;
            if (max(here.r, max(here.g, here.b)) > 0.5) discard;
            vec3 near = vec3(0.0);
            for (int i = 0; i < 16; i++)
            {
                near = max(near, texture(texture0, fragTexCoord + offsets[i] * uRadius * uTexel).rgb);
            }
            if (max(near.r, max(near.g, near.b)) < 0.5) discard;
            vec4 color = near.r >= 0.5 ? uLineColor0 : (near.g >= 0.5 ? uLineColor1 : uLineColor2);
            finalColor = vec4(color.rgb, color.a);
        }
        """;
}
