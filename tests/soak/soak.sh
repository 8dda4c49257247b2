#!/usr/bin/env bash
# A long run of the open world with the resident memory sampled every 10 s.
#   tests/soak/soak.sh headless|window MINUTES OUT_DIR [PROGRAM_DLL]
# The hero walks, turns, fires, takes the nearest vehicle, drives, leaves it, and every five minutes goes
# home to the menu and back into the city (SOAK_HOME=0 stays in the city throughout). OUT_DIR gets rss.csv (seconds, RSS in MiB), the game's log
# (ravecity.log in the data folder), the script played and, in the window, the run report.
# The windowed run needs DISPLAY; the headless one runs game time as fast as it can and is stopped after
# MINUTES of wall time (kill -9, so its report is not written: read logErrors from the log instead).
set -euo pipefail
mode=$1; minutes=$2; out=$3
dll=${4:-"$(cd "$(dirname "$0")/../.." && pwd)/src/Desktop/bin/Release/net10.0/RaveCity.Desktop.dll"}
mkdir -p "$out"
data="$out/data"; rm -rf "$data"; mkdir -p "$data"
script="$out/soak-script.txt"

# One five-minute round: walk and look around, fire, take a vehicle, drive, leave it; then home and back.
round() {
  local t=$1
  for k in 0 60 120 180; do
    local s=$((t + k))
    echo "$((s + 1)) axis Vertical 1"
    echo "$((s + 2)) axis Horizontal 0.4"
    echo "$((s + 8)) axis Horizontal -0.4"
    echo "$((s + 14)) axis Horizontal 0"
    echo "$((s + 15)) down LeftShift"
    echo "$((s + 20)) up LeftShift"
    echo "$((s + 21)) axis Vertical 0"
    echo "$((s + 22)) press F"
    echo "$((s + 23)) press F"
    echo "$((s + 24)) press Space"
    echo "$((s + 26)) press E"
    echo "$((s + 28)) down W"
    echo "$((s + 36)) down D"
    echo "$((s + 38)) up D"
    echo "$((s + 44)) up W"
    echo "$((s + 44)) down S"
    echo "$((s + 47)) up S"
    echo "$((s + 48)) press E"
    echo "$((s + 50)) press Alpha$(( (k / 60) % 5 + 1 ))"
  done
  [ "${SOAK_HOME:-1}" = 0 ] && return
  echo "$((t + 250)) press Escape"
  echo "$((t + 252)) press Backspace"
  echo "$((t + 262)) press Enter"
  echo "$((t + 265)) press Alpha1"
}

if [ "$mode" = headless ]; then
  rounds=$(( minutes * 40 / 5 + 1 ))   # headless runs game time much faster than real time
  args=(--headless --seconds 10000000)
else
  rounds=$(( minutes / 5 + 1 ))
  args=(--seconds $((minutes * 60)) --report "$out/report.json")
fi
: > "$script"
for ((r = 0; r < rounds; r++)); do round $((r * 300 + 5)) >> "$script"; done

dotnet "$dll" --scene RaveRezaz --data-dir "$data" --script "$script" "${args[@]}" > "$out/stdout.txt" 2> "$out/stderr.txt" &
pid=$!
echo "seconds,rss_mib" > "$out/rss.csv"
start=$(date +%s)
while kill -0 "$pid" 2>/dev/null; do
  now=$(( $(date +%s) - start ))
  rss=$(awk '/^VmRSS/{printf "%.1f", $2/1024}' "/proc/$pid/status" 2>/dev/null || true)
  [ -n "$rss" ] && echo "$now,$rss" >> "$out/rss.csv"
  if [ "$now" -ge $((minutes * 60)) ] && [ "$mode" = headless ]; then kill -9 "$pid"; break; fi
  sleep 10
done
set +e; wait "$pid"; code=$?; set -e
cp "$data/ravecity.log" "$out/ravecity.log" 2>/dev/null || true
echo "exit $code" > "$out/exit.txt"
# first, last, and the last ten minutes' range of the samples
awk -F, -v m="$minutes" 'NR>1{t[NR]=$1; r[NR]=$2; n=NR} END{
  printf "samples %d, first %.1f MiB, last %.1f MiB, max ", n-1, r[2], r[n];
  mx=0; for(i=2;i<=n;i++) if(r[i]>mx) mx=r[i]; printf "%.1f MiB", mx;
  lo=1e9; hi=0; for(i=2;i<=n;i++) if(t[i] >= t[n]-600){ if(r[i]<lo) lo=r[i]; if(r[i]>hi) hi=r[i] }
  printf "; last ten minutes %.1f..%.1f MiB\n", lo, hi }' "$out/rss.csv" | tee "$out/summary.txt"
