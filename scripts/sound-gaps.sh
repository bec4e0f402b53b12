#!/usr/bin/env bash
# Plays the game into a null sink of a private sound server and counts the gaps in what it heard.
# Usage: scripts/sound-gaps.sh [--fps N] [--seconds S] [--game DIR] [--out FILE.wav]
#   --fps N      the window's frame-rate cap (default 8: slow frames are what starve a sound card)
#   --seconds S  how long to record (default 40)
#   --game DIR   a checkout to run (default this one), to compare two builds on one machine
# Needs pulseaudio, pulseaudio-utils, xvfb and python3 (apt-get install pulseaudio pulseaudio-utils).
set -euo pipefail
fps=8 seconds=40 game="$(cd "$(dirname "$0")/.." && pwd)" out=""
while [ $# -gt 0 ]; do
  case "$1" in
    --fps) fps="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --game) game="$(cd "$2" && pwd)"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    *) echo "sound-gaps: unknown option $1" >&2; exit 2 ;;
  esac
done
work="$(mktemp -d)"
trap 'pulseaudio --kill >/dev/null 2>&1 || true; rm -rf "$work"' EXIT
export XDG_RUNTIME_DIR="$work/run" HOME="$work/home"
mkdir -p "$XDG_RUNTIME_DIR" "$HOME"
chmod 700 "$XDG_RUNTIME_DIR"
pulseaudio --daemonize=yes --exit-idle-time=-1 --disallow-exit -n \
  --load="module-native-protocol-unix" --load="module-null-sink sink_name=capture rate=44100 channels=1" >/dev/null 2>&1
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink capture
dotnet build "$game/src/Korvel.Desktop" -c Release >/dev/null
raw="$work/heard.raw"
parec --device=capture.monitor --format=s16le --rate=44100 --channels=1 --latency-msec=20 >"$raw" &
rec=$!
# Give the game time to start, then record a steady stretch.
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game/src/Korvel.Desktop/bin/Release/net10.0/Korvel.Desktop.dll" \
  --save "$work/save.db" --fps "$fps" --seconds "$((seconds + 8))" --fixed-dt "$(python3 -c "print(1/$fps)")" --autoplay >/dev/null 2>&1 || true
kill "$rec" 2>/dev/null || true
wait "$rec" 2>/dev/null || true
python3 - "$raw" "$seconds" "${out}" <<'PY'
import struct, sys, wave
raw, seconds, out = sys.argv[1], float(sys.argv[2]), sys.argv[3]
data = open(raw, 'rb').read()
samples = struct.unpack('<%dh' % (len(data) // 2), data[: len(data) // 2 * 2])
rate = 44100
# Skip the start-up: from the first sound on, take the recorded stretch.
first = next((i for i, s in enumerate(samples) if abs(s) > 3), None)
if first is None:
    print('sound-gaps: nothing was heard'); sys.exit(1)
part = samples[first + rate * 4 : first + rate * 4 + int(rate * seconds)]
if out:
    with wave.open(out, 'wb') as w:
        w.setnchannels(1); w.setsampwidth(2); w.setframerate(rate)
        w.writeframes(struct.pack('<%dh' % len(part), *part))
gaps, run, lost = [], 0, 0
for i, s in enumerate(part + (1000,)):
    if abs(s) <= 3:
        run += 1
        continue
    if run >= rate * 0.002:
        gaps.append(run); lost += run
        print(f'  gap of {run / rate * 1000:.0f} ms at {(i - run) / rate:.2f} s')
    run = 0
peak = max(abs(s) for s in part) / 32768
print(f'heard {len(part) / rate:.1f} s, peak {peak:.3f}; gaps of 2 ms or more: {len(gaps)}, '
      f'{lost / rate * 1000:.0f} ms in all ({lost / max(1, len(part)) * 100:.1f}% of the time), longest {max(gaps, default=0) / rate * 1000:.0f} ms')
PY
