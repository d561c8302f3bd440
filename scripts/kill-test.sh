#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments of a scripted session and checks what a restart finds.
#
#   scripts/kill-test.sh [RUNS] [PARALLEL] [SEED]        (defaults: 100 runs, 4 at a time, seed 1)
#
# Each run starts the world headless in real time on a fresh data folder and plays a short script:
# it picks up the wood lying in front of a new player (the inventory changes), walks, turns and
# switches hotbar slots, over and over. At a random moment (0.3 to 20 s) the game is killed. Then:
#   - damaged: prefs.txt is missing or not a complete preferences file (header, whole lines, final newline);
#   - failed start: a restart on the same folder (headless, 30 frames) does not exit 0, reports the
#     file as damaged, or moves it aside;
#   - progress lost: seconds between the last save that reached the disk (prefs.txt's time) and the
#     kill; a kill before the first save of the world (still loading) loses nothing and is counted apart;
#   - wood lost: killed more than 15 s in (loading, the pickup and a whole save interval behind it),
#     yet the saved inventory and hotbar hold no wood.
set -uo pipefail
cd "$(dirname "$0")/.."

RUNS=${1:-100}
PARALLEL=${2:-4}
SEED=${3:-1}
GAME=src/Desktop/bin/Release/net10.0/Fernhollow.dll
[ -f "$GAME" ] || dotnet build Fernhollow.sln -c Release >/dev/null || exit 1

WORK=$(mktemp -d /tmp/fernhollow-kill-XXXXXX)
SESSION="$WORK/session.txt"
{
  echo "# look down and press interact step by step until the wood in front of the player is picked up"
  echo "0.50 mouse move 0 60"
  for k in $(seq 0 11); do
    t=$((100 + k * 30))
    printf "%d.%02d key down E\n%d.%02d key up E\n%d.%02d mouse move 0 8\n" \
      $((t / 100)) $((t % 100)) $(((t + 10) / 100)) $(((t + 10) % 100)) $(((t + 20) / 100)) $(((t + 20) % 100))
  done
  echo "# then walk, turn and switch hotbar slots"
  t=5
  for lap in $(seq 1 12); do
    echo "$t.00 mouse move 0 -60"
    echo "$t.10 key down W"
    echo "$t.60 key up W"
    echo "$t.70 mouse move 40 60"
    echo "$t.80 key down Alpha$(( (lap % 6) + 1 ))"
    echo "$t.90 key up Alpha$(( (lap % 6) + 1 ))"
    t=$((t + 2))
  done
} > "$SESSION"

# One run: prints "run delay before_world lost damaged failed wood_checked wood_lost".
one_run() {
  local i=$1 dir="$WORK/run-$1"
  mkdir -p "$dir"
  # The settings page writes the look sensitivity on a first start; the session starts in the world itself.
  printf '# fernhollow preferences 1\nf sensitivity=1\n' > "$dir/prefs.txt"
  local seeded
  seeded=$(stat -c %.9Y "$dir/prefs.txt")
  # Each run's delay comes from the seed and the run number, so a rerun with the same seed repeats it.
  local delay
  delay=$(awk -v s="$SEED" -v i="$i" 'BEGIN { srand(s * 100003 + i); printf "%.3f", 0.3 + rand() * 19.7 }')
  local started killed
  started=$(date +%s.%N)
  dotnet "$GAME" --headless --scene 1 --data-dir "$dir" --script "$SESSION" >"$dir/run.log" 2>&1 &
  local pid=$!
  sleep "$delay"
  kill -KILL "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  killed=$(date +%s.%N)

  local prefs="$dir/prefs.txt" before_world=0 lost=0 damaged=0 failed=0 wood_checked=0 wood_lost=0
  local saved
  saved=$(stat -c %.9Y "$prefs" 2>/dev/null || echo "$seeded")
  if [ "$saved" = "$seeded" ]; then
    before_world=1
  fi
  if [ ! -f "$prefs" ]; then
    damaged=1
  else
    lost=$(awk -v k="$killed" -v s="$saved" 'BEGIN { printf "%.2f", k - s }')
    # A complete file: the header first, every line an entry, and a newline at the very end.
    if [ "$(head -n 1 "$prefs")" != "# fernhollow preferences 1" ] \
      || [ -n "$(tail -c 1 "$prefs")" ] \
      || grep -qvE '^(# fernhollow preferences 1|[sif] .+=.*)$' "$prefs"; then
      damaged=1
    fi
    if awk -v d="$delay" 'BEGIN { exit !(d > 15) }'; then
      wood_checked=1
      # Wood is item 0: look for a 0 among the ids (the part before the first "|") of ITEM and HOTBAR.
      grep -E '^s (ITEM|HOTBAR)=' "$prefs" | sed -E 's/^s [A-Z]+=//; s/\|.*//' | tr ',' '\n' | grep -qx 0 || wood_lost=1
    fi
  fi
  cp "$prefs" "$dir/prefs.after-kill.txt" 2>/dev/null
  dotnet "$GAME" --headless --scene 1 --frames 30 --data-dir "$dir" >"$dir/restart.log" 2>&1
  local rc=$?
  if [ $rc -ne 0 ] || grep -q "is damaged" "$dir/restart.log" || ls "$dir"/prefs.txt.damaged-* >/dev/null 2>&1; then failed=1; fi
  echo "$i $delay $before_world $lost $damaged $failed $wood_checked $wood_lost"
}
export -f one_run
export WORK SESSION GAME SEED

echo "Killing the game $RUNS times ($PARALLEL at a time, seed $SEED); runs are kept in $WORK"
seq 1 "$RUNS" | xargs -P "$PARALLEL" -I{} bash -c 'one_run {}' > "$WORK/results.txt"
sort -n "$WORK/results.txt" -o "$WORK/results.txt"

awk '
  { runs++; if ($3) early++; damaged += $5; failed += $6; checked += $7; woodlost += $8
    if (!$3 && $4 > most) { most = $4; mostrun = $1 } }
  END {
    printf "runs: %d (killed while the world was still loading: %d)\n", runs, early
    printf "damaged saves: %d\n", damaged
    printf "starts that failed: %d\n", failed
    printf "most progress lost: %.2f s of play (run %s)\n", most, mostrun
    printf "wood lost after a whole interval: %d of %d runs checked\n", woodlost, checked
    exit (damaged > 0 || failed > 0 || woodlost > 0)
  }' "$WORK/results.txt"
