#!/usr/bin/env bash
# Draws the same --fixed-time pictures with two builds and says, per picture, how many pixels differ and by how
# much at most (ImageMagick's compare), writing a diff image of each pair.
#
# Usage: tools/picture-diff.sh A B [OUT]
#   A, B  a repository folder with a Release build (src/Quorrix.Desktop/bin/Release/net10.0/Quorrix.Desktop.dll)
#         or a folder holding Quorrix.Desktop.dll itself; both builds need --fixed-time.
#   OUT   where the pictures go (default: a new folder under /tmp): OUT/A, OUT/B, OUT/diff.
# Environment: PICTURE_DIFF_SHOTS limits the pictures to the names that match this extended regular expression
# (for example 'hall|run'). Needs xvfb-run and ImageMagick's compare.
# Exit code: 0 when every pair is identical, 1 when some pair differs or a picture is missing, 2 on bad arguments.
set -euo pipefail

usage() { sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//' >&2; exit 2; }
[ $# -ge 2 ] && [ $# -le 3 ] || usage

dll_of() { # folder -> the desktop program's assembly in it
  local d="$1"
  for f in "$d/Quorrix.Desktop.dll" "$d/src/Quorrix.Desktop/bin/Release/net10.0/Quorrix.Desktop.dll"; do
    [ -f "$f" ] && { readlink -f "$f"; return; }
  done
  echo "picture-diff: no Quorrix.Desktop.dll in '$d' (build it: dotnet build -c Release src/Quorrix.Desktop)" >&2
  exit 2
}
dllA="$(dll_of "$1")"
dllB="$(dll_of "$2")"
out="${3:-$(mktemp -d /tmp/picture-diff.XXXXXX)}"
for tool in xvfb-run compare; do
  command -v "$tool" >/dev/null || { echo "picture-diff: '$tool' is not installed" >&2; exit 2; }
done
for dll in "$dllA" "$dllB"; do
  if ! dotnet "$dll" --help | grep -q -- '--fixed-time'; then
    echo "picture-diff: $dll has no --fixed-time: its pictures follow the real clock and cannot be compared" >&2
    exit 2
  fi
done
mkdir -p "$out/A" "$out/B" "$out/diff"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One stored set of A/B values for every picture, so the boot does not wait for the remote configuration and
# --level 32 is the dense variant Level_32_b.
mkdir -p "$work/seed"
echo '{"strings":{"ab_level":"b","ab_material":"b","ab_result":"eat_tree"}}' > "$work/seed/preferences.json"

# side dll name frames args... : one picture (or one set of finale pictures) from a fresh copy of the data folder.
draw() {
  local side="$1" dll="$2" name="$3" frames="$4"; shift 4
  local data="$work/$side-$name" display=$([ "$side" = A ] && echo 81 || echo 82)
  rm -rf "$data"; cp -r "$work/seed" "$data"
  LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -n "$display" -s "-screen 0 1080x1920x24" dotnet "$dll" \
    --fixed-time --seed 1 --frames "$frames" --data-dir "$data" "$@" > "$out/$side/$name.log" 2>&1 \
    || echo "picture-diff: build $side failed on '$name' (see $out/$side/$name.log)" >&2
}

# name frames args... (--screenshot or --finale-shots is added per side)
shots=(
  "hall 300 --size 540x960 --level 32"
  "run200 200 --size 540x960 --level 32 --autoplay"
  "run500 500 --size 540x960 --level 32 --autoplay"
  "run800 800 --size 540x960 --level 32 --autoplay"
  "screens 420 --size 540x960 --demo screens"
  "screens-shop 420 --size 540x960 --demo screens-shop"
  "screens-wheel 420 --size 540x960 --demo screens-wheel"
  "screens-gift 420 --size 540x960 --demo screens-gift"
)
finales=()
for power in 40 300; do
  for scene in 0 1 2 3; do finales+=("finale-p$power-s$scene 2400 --size 540x960 --autoplay :$power:$scene"); done
done

filter="${PICTURE_DIFF_SHOTS:-.}"
for entry in "${shots[@]}" "${finales[@]}"; do
  read -r name frames rest <<< "$entry"
  [[ "$name" =~ $filter ]] || continue
  # shellcheck disable=SC2086
  set -- $rest
  for side in A B; do
    dll=$([ "$side" = A ] && echo "$dllA" || echo "$dllB")
    if [[ "$name" == finale-* ]]; then
      suffix="${!#}"; args=("${@:1:$#-1}")
      draw "$side" "$dll" "$name" "$frames" "${args[@]}" --finale-shots "$out/$side/$name$suffix" &
    else
      draw "$side" "$dll" "$name" "$frames" "$@" --screenshot "$out/$side/$name.png" &
    fi
  done
  wait
done

# Every picture either side wrote, paired by name.
failed=0
printf '%-34s %10s %8s\n' picture differing largest
while read -r png; do
  if [ ! -f "$out/A/$png" ] || [ ! -f "$out/B/$png" ]; then
    printf '%-34s %10s %8s\n' "${png%.png}" "only-in-$([ -f "$out/A/$png" ] && echo A || echo B)" "-"
    failed=1
    continue
  fi
  # AE: the pixels that differ at all; PAE: the largest channel difference, given here on the 0-255 scale.
  differing=$(compare -metric AE "$out/A/$png" "$out/B/$png" "$out/diff/$png" 2>&1 >/dev/null || true)
  peak=$(compare -metric PAE "$out/A/$png" "$out/B/$png" null: 2>&1 >/dev/null || true)
  largest=$(echo "$peak" | sed -n 's/.*(\([0-9.e+-]*\)).*/\1/p' | awk '{ printf "%d", $1 * 255 + 0.5 }')
  printf '%-34s %10s %8s\n' "${png%.png}" "$differing" "${largest:-$peak}"
  [ "$differing" = 0 ] || failed=1
done < <( (cd "$out/A" && find . -maxdepth 1 -name '*.png'; cd "$out/B" && find . -maxdepth 1 -name '*.png') | sed 's|^\./||' | sort -u)
echo "pictures: $out (A, B, diff)"
exit $failed
