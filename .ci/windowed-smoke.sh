#!/usr/bin/env bash
# One windowed run on a virtual screen: the UI test scene, a click, a screenshot; then the
# picture must have the window's size and more than one colour. Installs the virtual screen
# (and the software GL it draws with) when the machine lacks them.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || ls /usr/lib/*/dri/*swrast* >/dev/null 2>&1 || need+=(libgl1-mesa-dri libglx-mesa0)
if [ ${#need[@]} -gt 0 ]; then
  echo "windowed-smoke: installing ${need[*]}"
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
shot="$work/smoke.png"
cat > "$work/smoke.json" <<JSON
[
  {"wait": 0.3},
  {"click": "Toggle panel"},
  {"expect": {"inactive": "panel"}},
  {"hold": {"pointer": [700, 198], "keys": ["Mouse0"]}, "for": 0.1},
  {"hold": {"pointer": [700, 198]}, "for": 0.1},
  {"expect": {"field": {"UiTestControls.Clicks": 1}}},
  {"screenshot": "$shot"}
]
JSON

dotnet build src/Ridgewild -c Release -v quiet -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet src/Ridgewild/bin/Release/net10.0/Ridgewild.dll --scene uitest --prefs "$work/prefs.json" --script "$work/smoke.json"

python3 - "$shot" <<'PY'
import struct, sys, zlib
path = sys.argv[1]
data = open(path, "rb").read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit(f"windowed-smoke: {path} is not a PNG")
pos, idat, w, h, ch = 8, b"", 0, 0, 0
while pos < len(data):
    n, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + n]
    if kind == b"IHDR":
        w, h, depth, ctype = struct.unpack(">IIBB", body[:10])
        ch = {2: 3, 6: 4}.get(ctype, 0)
        if depth != 8 or ch == 0:
            sys.exit(f"windowed-smoke: unexpected PNG format (depth {depth}, colour type {ctype})")
    elif kind == b"IDAT":
        idat += body
    pos += 12 + n
if (w, h) != (1280, 720):
    sys.exit(f"windowed-smoke: screenshot is {w}x{h}, the window is 1280x720")
raw = zlib.decompress(idat)
stride = w * ch
prev = bytearray(stride)
colours = set()
for y in range(h):
    f = raw[y * (stride + 1)]
    row = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = row[i - ch] if i >= ch else 0
        b = prev[i]
        c = prev[i - ch] if i >= ch else 0
        if f == 1: row[i] = (row[i] + a) & 255
        elif f == 2: row[i] = (row[i] + b) & 255
        elif f == 3: row[i] = (row[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    if y % 8 == 0:
        for x in range(0, w, 4):
            colours.add(bytes(row[x * ch:x * ch + 3]))
    prev = row
if len(colours) < 2:
    sys.exit("windowed-smoke: the screenshot is a single colour")
print(f"windowed-smoke: ok, {w}x{h} screenshot with {len(colours)} colours sampled")
PY
