#include "colour.glsl"
#include "horizon.glsl"

uniform vec3 uForward;
uniform vec3 uRight;
uniform vec3 uUp;
uniform vec2 uDrift;   // The camera's place: stars and clouds slide by a little, or a fall would not be felt.
uniform vec2 uWeather; // Stars, clouds.

in vec2 vUv;

out vec4 result;

float noise(vec2 p) {
    vec2 t = smoothstep(0.0, 1.0, fract(p));
    return mix(mix(hash(p), hash(p + vec2(1.0, 0.0)), t.x), mix(hash(p + vec2(0.0, 1.0)), hash(p + 1.0), t.x), t.y);
}

float stars(vec2 p) {
    float luck = hash(p);
    vec2 fromStar = fract(p) - 0.2 - 0.6 * fract(luck * vec2(37.0, 91.0));
    float core = max(0.0, 1.0 - dot(fromStar, fromStar) * (420.0 - 340.0 * luck * luck));
    return core * core * luck * luck;
}

void main() {
    vec3 direction = normalize(uForward + uRight * (2.0 * vUv.x - 1.0) + uUp * (2.0 * vUv.y - 1.0));
    vec2 place = direction.xy / (1.0 + abs(direction.z)) + uDrift * 0.04;
    vec3 light = skyAt(direction.y) + uWeather.x * 1.5 * stars(place * 34.0);
    vec2 wind = place * vec2(5.0, 11.0);
    float cloud = smoothstep(0.48, 0.85, 0.57 * noise(wind) + 0.29 * noise(wind * 2.3) + 0.14 * noise(wind * 5.1));
    result = vec4(mix(light, light * 0.7 + 0.5 * uSkyHaze.rgb, cloud * uWeather.y), 1.0);
}
