#!/usr/bin/env bash
# Installs what the window needs on a machine without a desktop: the virtual X server, Mesa's
# software GL, the X libraries the window library loads at run time, and the UI font.
set -euo pipefail
need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
libs="$(ldconfig -p 2>/dev/null || true)"
grep -q 'libGL.so.1' <<<"$libs" || need+=(libgl1 libglx-mesa0)
grep -q 'libX11.so.6' <<<"$libs" || need+=(libx11-6)
grep -q 'libXrandr.so.2' <<<"$libs" || need+=(libxrandr2)
grep -q 'libXinerama.so.1' <<<"$libs" || need+=(libxinerama1)
grep -q 'libXcursor.so.1' <<<"$libs" || need+=(libxcursor1)
grep -q 'libXi.so.6' <<<"$libs" || need+=(libxi6)
# The sans family for every text, the serif one for the capture tools' font swap; one package holds both.
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] && [ -e /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf ] \
  && [ -e /usr/share/fonts/truetype/dejavu/DejaVuSerif.ttf ] && [ -e /usr/share/fonts/truetype/dejavu/DejaVuSerif-Bold.ttf ] || need+=(fonts-dejavu-core)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then SUDO=""; else SUDO="sudo"; fi
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}" >/dev/null
fi
