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
    vec3 n = normalize(fragNormal);
    // Meshes are drawn two-sided, so light whichever side faces the viewer.
    if (dot(n, toView) < 0.0) n = -n;

    vec3 base = fragColor.rgb;
    vec3 color = base;
    if (fragLit > 0.5)
    {
        vec3 l = -normalize(lightDir);
        // Wrapped diffuse keeps the shaded sides bright and soft.
        float diffuse = clamp((dot(n, l) + 0.3) / 1.3, 0.0, 1.0);
        float skyLight = 0.5 + 0.5 * n.y;
        vec3 ambient = mix(ambientColor * 0.8, mix(ambientColor, skyColor, 0.35), skyLight);
        vec3 v = normalize(toView);
        vec3 h = normalize(v + l);
        float highlight = pow(max(dot(n, h), 0.0), 40.0) * 0.22;
        float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
        color = base * (ambient * 0.9 + lightColor * diffuse * 0.55) + lightColor * highlight + skyColor * rim;
    }

    float distance = length(toView);
    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
    finalColor = vec4(color, fragColor.a);
}
