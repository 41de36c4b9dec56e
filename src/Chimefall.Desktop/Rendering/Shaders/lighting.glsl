#include "horizon.glsl"

uniform vec4 uAmbient;      // Its light, and how much of the day is left.
uniform vec3 uSunDirection; // Towards the sun.
uniform vec4 uSunColor;     // Alpha is how much of it the shadows take away.
uniform vec4 uBackdrop;     // What is mirrored from behind, and how far it hides the sky.
uniform int uLampCount;
uniform vec4 uLamps[12];    // Each lamp: position and 1 / range squared; colour, like the sun's; the ramp of its cone.

struct Point {
    vec3 position;
    vec3 normal;
    vec3 toEye;
    float roughness;
    float shadow;
};

struct Lit {
    vec3 diffuse;
    vec3 gloss;
};

void addLight(inout Lit lit, Point at, vec3 toLight, vec4 color) {
    vec3 arriving = color.rgb * (max(dot(at.normal, toLight), 0.0) * (1.0 - at.shadow * color.a));
    vec3 halfway = toLight + at.toEye;
    float facing = max(dot(at.normal, halfway), 0.0);
    float width = at.roughness * at.roughness * at.roughness * at.roughness;
    float spread = facing * facing / max(dot(halfway, halfway), 1e-6) * (width - 1.0) + 1.0;
    lit.diffuse += arriving;
    // Capped, or a highlight smaller than a pixel would flicker through the bloom.
    lit.gloss += arriving * min(0.25 * width / max(spread * spread, 1e-9), 40.0);
}

Lit directLight(Point at) {
    Lit lit = Lit(vec3(0.0), vec3(0.0));
    addLight(lit, at, uSunDirection, uSunColor);
#ifdef LAMPS
    for (int i = 0; i < uLampCount; i++) {
        vec3 toLamp = uLamps[3 * i].xyz - at.position;
        float squared = max(dot(toLamp, toLamp), 1e-6);
        toLamp *= inversesqrt(squared);
        float share = squared * uLamps[3 * i].w;
        float fade = max(1.0 - share, 0.0);
        float cone = smoothstep(0.0, 1.0, dot(uLamps[3 * i + 2], vec4(toLamp, 1.0)));
        vec4 color = uLamps[3 * i + 1];
        addLight(lit, at, toLamp, vec4(color.rgb * (2.6 * cone * fade * fade / (1.0 + 5.0 * share)), color.a));
    }
#endif
    return lit;
}

// The sky, the wall behind, and two studio lamps that give metal and glass something to show.
vec3 mirrored(vec3 direction, float roughness) {
    float soft = 0.02 + roughness * roughness * 1.6;
    vec3 light = mix(skyAt(direction.y), uAmbient.rgb, roughness * 0.6) * (0.75 + 0.45 * direction.y) + 0.17;
    light = mix(light, uBackdrop.rgb, uBackdrop.a * 0.85 * smoothstep(-soft - 0.1, soft + 0.1, direction.z - 0.35 - 0.55 * max(direction.y, 0.0)));
    float key = smoothstep(-soft, soft, dot(direction, uSunDirection) - 0.945);

    // The second is a tall strip, which a rail or a tube catches however steeply it runs.
    float strip = smoothstep(-soft, soft, dot(direction, vec3(0.74, 0.0, -0.67)) + 0.42 * direction.y * direction.y - 0.96);
    return (light + (key * vec3(1.0, 0.97, 0.92) * 10.0 + strip * vec3(0.8, 0.9, 1.0) * 3.5) / (1.0 + 9.0 * soft)) * uAmbient.a;
}
