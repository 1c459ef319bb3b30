#!/usr/bin/env bash
# Writes the screen screenshots of docs/images at 540x960 and 1080x1920 (needs xvfb-run).
# Usage: tools/screenshots.sh [output dir, default docs/images]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/images}"
mkdir -p "$out"
dotnet build src/Quorrix.Desktop -v q -nologo >/dev/null
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

shot() { # name size frames args...
  local name="$1" size="$2" frames="$3"; shift 3
  local w="${size%x*}" h="${size#*x}"
  rm -rf "$tmp/data"
  xvfb-run -a -s "-screen 0 ${w}x${h}x24" dotnet run --no-build --project src/Quorrix.Desktop -- \
    --size "$size" --frames "$frames" --seed 4 --data-dir "$tmp/data" --screenshot "$out/$name-$size.png" "$@" >/dev/null
  echo "$out/$name-$size.png"
}

for size in 540x960 1080x1920; do
  shot screens-hall "$size" 120 --level 2
  shot screens-run "$size" 140 --level 2 --autoplay
  shot screens-result "$size" 420 --demo screens
  shot screens-fail "$size" 420 --demo screens-fail
  shot screens-reward "$size" 420 --demo screens-reward
  shot screens-gift "$size" 420 --demo screens-gift
  shot screens-shop "$size" 420 --demo screens-shop
  shot screens-shop-equip "$size" 580 --demo screens-shop
  shot screens-wheel "$size" 420 --demo screens-wheel
  shot screens-wheel-prize "$size" 760 --demo screens-wheel
  shot screens-settings "$size" 420 --demo screens-settings
  shot screens-review "$size" 420 --demo screens-review
  shot screens-debug "$size" 100 --demo screens --gm
done
