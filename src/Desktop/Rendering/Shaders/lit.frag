#version 330

in vec3 fragPosition;
in vec3 fragNormal;
in vec3 localPosition;
in vec4 fragColor;

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
uniform vec3 skyTop;
uniform vec3 skyBottom;
uniform float screenHeight;
uniform vec2 fogRange;
uniform float shininess;
uniform float emission;
uniform float edgeShade;
// 0: lit surface; 1: additive glow, brightest where it faces the viewer.
uniform float additive;

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    vec3 toView = normalize(viewPosition - fragPosition);
    if (dot(normal, toView) < 0.0)
        normal = -normal;

    // The fog colour is the backdrop right behind this pixel, so far surfaces melt into the sky.
    float skyT = clamp(gl_FragCoord.y / screenHeight, 0.0, 1.0);
    vec3 sky = mix(skyBottom, skyTop, skyT);
    float fog = smoothstep(fogRange.x, fogRange.y, length(viewPosition - fragPosition));

    if (additive > 0.5)
    {
        float facing = abs(dot(normal, toView));
        float glow = 0.35 + 0.65 * facing * facing;
        finalColor = vec4(fragColor.rgb, fragColor.a * glow * (1.0 - fog));
        return;
    }

    vec3 toLight = normalize(-lightDirection);
    float diffuse = max(dot(normal, toLight), 0.0);
    // Hemisphere ambient: surfaces facing up see more sky than those facing down.
    vec3 ambient = ambientColor * (0.8 + 0.2 * normal.y);
    vec3 halfway = normalize(toLight + toView);
    float specular = pow(max(dot(normal, halfway), 0.0), mix(8.0, 64.0, shininess)) * shininess * 0.6;

    vec3 base = fragColor.rgb;
    // Darkened block edges, so stacked cubes of one colour still read as separate parts.
    vec3 faces = abs(localPosition) * 2.0;
    float second = faces.x + faces.y + faces.z - max(faces.x, max(faces.y, faces.z)) - min(faces.x, min(faces.y, faces.z));
    base *= 1.0 - edgeShade * smoothstep(0.80, 0.97, second);

    vec3 lit = base * (ambient + lightColor * diffuse) + lightColor * specular + fragColor.rgb * emission;
    finalColor = vec4(mix(lit, sky, fog), fragColor.a);
}
