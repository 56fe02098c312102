#version 330

// One directional light plus a sky/ground ambient, times the renderer's own colour.
// The highlight is scaled by that colour's brightness so that goods tinted dark stay dark.
in vec3 fragWorldPosition;
in vec3 fragNormal;

uniform vec4 colDiffuse;
uniform vec3 lightDirection;   // the way the light travels
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 viewPosition;
uniform float lit;             // 0: flat colour
uniform float recede;          // below 0: not a good; 0: a good in front; 1: a good waiting behind the front

out vec4 finalColor;

void main()
{
    if (lit < 0.5)
    {
        finalColor = colDiffuse;
        return;
    }
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    vec3 toLight = normalize(-lightDirection);
    float diffuse = max(dot(n, toLight), 0.0);
    vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    vec3 toEye = normalize(viewPosition - fragWorldPosition);
    vec3 halfway = normalize(toLight + toEye);
    float brightness = max(colDiffuse.r, max(colDiffuse.g, colDiffuse.b));
    float highlight = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 40.0) * 0.35 * brightness : 0.0;
    vec3 rgb = colDiffuse.rgb * (ambient + lightColor * diffuse) + lightColor * highlight;
    if (recede >= 0.0)
    {
        // Goods behind the front lose most of their colour into a cool shade (their grey tint keeps them dark), so a dark
        // kind waiting behind never reads as the same kind in front; goods in front get a warm rim of light.
        float grey = dot(rgb, vec3(0.299, 0.587, 0.114));
        rgb = mix(rgb, grey * vec3(0.9, 0.96, 1.1), 0.72 * recede);
        rgb = mix(rgb, vec3(0.17, 0.19, 0.25), 0.22 * recede);
        float edge = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
        rgb += vec3(1.0, 0.96, 0.88) * edge * 0.6 * (1.0 - recede);
    }
    finalColor = vec4(rgb, colDiffuse.a);
}
