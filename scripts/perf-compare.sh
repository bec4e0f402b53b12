#!/usr/bin/env bash
# Side by side, in one run: the window frame and the headless frame of this tree against a
# baseline commit (default: the commit before the quality levels), on the same full warehouse.
#   bash scripts/perf-compare.sh [BASE_REF] [OUT_DIR] [FRAMES] [FULL_SECONDS]   (ROUNDS=N for more or fewer rounds; default 2)
# FULL_SECONDS: the bot's play that makes the full warehouse (default 10800: every zone, office and truck bought).
# HEADLESS_SECONDS: each headless run's play from that save (default 1800): the report's figures at the end
# cover its latest 65,536 frames, so they leave out the first minutes after loading, while the crowd, the
# piles and the pools grow back to their size.
# Needs xvfb-run (scripts/install-deps.sh). Runs alternate, so a busy machine slows both alike.
set -euo pipefail
cd "$(dirname "$0")/.."
base_ref=${1:-cc7bdfc}
out=${2:-/tmp/korvel-perf}
frames=${3:-600}
full_seconds=${4:-10800}
mkdir -p "$out"
out=$(cd "$out" && pwd)

if [ ! -d "$out/base" ]; then
    git worktree add --detach "$out/base" "$base_ref" >/dev/null
fi
dotnet build "$out/base/Korvel.slnx" -c Release -v q -nologo >/dev/null
dotnet build Korvel.slnx -c Release -v q -nologo >/dev/null
new_exe=src/Korvel.Desktop/bin/Release/net10.0/Korvel.Desktop
base_exe=$out/base/src/Korvel.Desktop/bin/Release/net10.0/Korvel.Desktop

# Every purchase made: the bot's play for FULL_SECONDS, once for each length.
full=$out/full-$full_seconds
if [ ! -f "$full.db" ]; then
    "$new_exe" --headless --autoplay --seconds "$full_seconds" --save "$full.db" --report "$full.json" >/dev/null
fi
python3 - "$full.json" <<'PY'
import json, sys
s = json.load(open(sys.argv[1]))["state"]
print(f"full warehouse ({sys.argv[1]}): zones {s['zonesBought']}/{s['zonesTotal']}, stations {s['stationsBought']}/{s['stationsTotal']}, "
      f"offices {s.get('officesOwned', 0)}, trucks departed {s.get('trucksDeparted', 0)}")
PY

save_copy() { rm -rf "$out/run" && mkdir -p "$out/run" && cp "$full.db" "$out/run/save.db" && echo "$out/run/save.db"; }
window() { # name exe [args…]
    local name=$1 exe=$2; shift 2
    xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --save "$(save_copy)" --fps 0 --frames "$frames" --autoplay \
        --scene warehouse --report "$out/$name.json" "$@" >"$out/$name.log" 2>&1
}
headless() { # name exe
    "$2" --headless --autoplay --scene warehouse --seconds "${HEADLESS_SECONDS:-1800}" --save "$(save_copy)" --report "$out/$1.json" >"$out/$1.log" 2>&1
}
fresh() { # name exe [args…]
    local name=$1 exe=$2; shift 2
    rm -rf "$out/run" && mkdir -p "$out/run"
    # The warehouse itself: without --scene a fresh start opens the main menu.
    xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --save "$out/run/save.db" --fps 0 --frames "$frames" \
        --scene warehouse --report "$out/$name.json" "$@" >"$out/$name.log" 2>&1
}

for round in $(seq 1 "${ROUNDS:-2}"); do
    window "base-full-$round" "$base_exe"
    window "low-full-$round" "$new_exe" --quality low
    window "medium-full-$round" "$new_exe" --quality medium
    window "high-full-$round" "$new_exe" --quality high
    fresh "base-fresh-$round" "$base_exe"
    fresh "low-fresh-$round" "$new_exe" --quality low
    headless "base-headless-$round" "$base_exe"
    headless "new-headless-$round" "$new_exe"
done

python3 - "$out" <<'PY'
import json, sys, glob, os
out = sys.argv[1]
def load(name):
    return [json.load(open(p)) for p in sorted(glob.glob(os.path.join(out, name + "-*.json")))]
def med(rows, *path):
    vals = []
    for r in rows:
        v = r
        for k in path:
            v = v.get(k) if isinstance(v, dict) else None
        if v is not None: vals.append(v)
    vals.sort()
    return vals[len(vals) // 2] if vals else None
print(f"{'run':<16}{'fps':>7}{'draw med':>10}{'draw p99':>10}{'sim med':>9}{'B/frame':>9}{'1st frame':>11}{'shadow':>8}{'scene':>8}{'ui':>7}{'tris':>8}")
for name in ["base-full", "low-full", "medium-full", "high-full", "base-fresh", "low-fresh", "base-headless", "new-headless"]:
    rows = load(name)
    if not rows: continue
    f = lambda *p: med(rows, *p)
    fmt = lambda v, w, d=1: (f"{v:>{w}.{d}f}" if isinstance(v, (int, float)) else f"{'-':>{w}}")
    tris = f("trianglesPerFrame", "scene")
    print(f"{name:<16}{fmt(f('framesPerSecond'),7)}{fmt(f('drawMsPerFrame','median'),10,2)}{fmt(f('drawMsPerFrame','p99'),10,2)}"
          f"{fmt(f('simMsPerFrame','median'),9,3)}{fmt(f('allocatedBytesPerFrameAtEnd'),9)}{fmt(f('firstFrameMs'),11,0)}"
          f"{fmt(f('drawMsPerPass','shadows','median'),8,2)}{fmt(f('drawMsPerPass','scene','median'),8,2)}{fmt(f('drawMsPerPass','ui','median'),7,2)}{fmt(tris,8,0)}")
PY
