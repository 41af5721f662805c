#version 330

// One sun, a sky-tinted ambient, a soft highlight and fog that fades into the horizon colour.

in vec3 fragWorld;
in vec3 fragNormal;
in vec4 fragColor;
in float fragLit;

uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 skyColor;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec2 fogRange;

out vec4 finalColor;

void main()
{
    vec3 toView = viewPos - fragWorld;
    float distance = length(toView);
    vec3 v = toView / max(distance, 1e-5);
    vec3 n = normalize(fragNormal);
    // Some meshes are drawn two-sided, so light whichever side faces the viewer.
    if (dot(n, v) < 0.0) n = -n;

    vec3 base = fragColor.rgb;
    vec3 color = base;
    if (fragLit > 0.5)
    {
        // lightDir arrives normalised: the direction the light travels.
        vec3 l = -lightDir;
        // Wrapped diffuse keeps the shaded sides bright and soft.
        float diffuse = clamp((dot(n, l) + 0.3) / 1.3, 0.0, 1.0);
        float skyLight = 0.5 + 0.5 * n.y;
        vec3 ambient = mix(ambientColor * 0.8, mix(ambientColor, skyColor, 0.35), skyLight);
        vec3 h = normalize(v + l);
        // The 40th power by squaring (x^32 * x^8), and the rim's cube, cost a few multiplies where pow costs a log and an exp.
        float x = max(dot(n, h), 0.0);
        float x2 = x * x;
        float x8 = x2 * x2;
        x8 *= x8;
        float x32 = x8 * x8;
        x32 *= x32;
        float highlight = x32 * x8 * 0.22;
        float edge = 1.0 - max(dot(n, v), 0.0);
        float rim = edge * edge * edge * 0.12;
        color = base * (ambient * 0.9 + lightColor * diffuse * 0.55) + lightColor * highlight + skyColor * rim;
    }

    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
    finalColor = vec4(color, fragColor.a);
}
