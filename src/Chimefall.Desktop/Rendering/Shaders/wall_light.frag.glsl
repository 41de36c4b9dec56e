// A patch of light for the wall's mask, as its square root: bytes are too coarse for faint light.
#include "colour.glsl"

uniform sampler2D uTexture;
uniform vec4 uColor;

in vec2 vUv;

out vec4 result;

void main() {
    result = vec4(sqrt(uColor.rgb * uColor.a * texture(uTexture, vUv).a) + (scatter(gl_FragCoord.xy) - 0.5) / 255.0, 0.0);
}
