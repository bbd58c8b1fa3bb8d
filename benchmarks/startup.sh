#!/usr/bin/env bash
# Start-up and memory of the game measured side by side with an empty window of the same engine build
# (benchmarks/EmptyWindow: same MonoGame package and runtime settings). Both run as whole processes, in
# turns, under one virtual screen, silent (OpenAL's null device), each with the same number of frames.
#
#   benchmarks/startup.sh                  # 7 runs of each: empty window, game with a fresh data folder,
#                                          # game with a seeded one (rank 300, a full board)
#   RUNS=11 FRAMES=120 benchmarks/startup.sh
#   benchmarks/startup.sh --soak 600       # also ten minutes of home play, sampling the game's RSS
#   benchmarks/startup.sh --soak-only 600  # only the home play, no start-up runs
#   SOAK_ALSO=DIR/HangarRush benchmarks/startup.sh --soak-only 600   # a second build plays alongside (A/B),
#                                          # on a virtual screen of its own; SOAK_LOGS=DIR keeps the games' logs
#   NO_BUILD=1 benchmarks/startup.sh       # use what is built
#   GAME_BIN=DIR/HangarRush EMPTY_BIN=DIR2/EmptyWindow NO_BUILD=1 benchmarks/startup.sh   # published builds
#
# Times are seconds from process start to the first drawn frame, as each program prints it (the game's
# log line "first frame ... s after the process started"; the empty window's own line measured the same way).
# Peak memory is /usr/bin/time's maximum resident set size of the whole run. The figures are medians (min-max).
# The soak reads the game's resident set (and its anonymous, file-backed and shared parts) every 30 s, then
# prints the spread over the last eight minutes and the game's own memory lines. The machine's load moves the
# resident set by several MB (more threads, more allocator arenas): compare builds side by side (SOAK_ALSO).
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
RUNS=${RUNS:-7}
FRAMES=${FRAMES:-120}
SOAK=0
while [ $# -gt 0 ]; do
    case "$1" in
        --soak) SOAK=${2:?--soak needs seconds}; shift 2 ;;
        --runs) RUNS=${2:?--runs needs a number}; shift 2 ;;
        --frames) FRAMES=${2:?--frames needs a number}; shift 2 ;;
        --soak-only) SOAK=${2:?--soak-only needs seconds}; RUNS=0; shift 2 ;;
        -h|--help) sed -n '2,18p' "$0"; exit 0 ;;
        *) echo "startup.sh: unknown option $1" >&2; exit 2 ;;
    esac
done

GAME=${GAME_BIN:-$ROOT/src/Desktop/bin/Release/net10.0/HangarRush}
EMPTY=${EMPTY_BIN:-$ROOT/benchmarks/EmptyWindow/bin/Release/net10.0/EmptyWindow}
SEEDER=$ROOT/benchmarks/HangarRush.Benchmarks/bin/Release/net10.0/HangarRush.Benchmarks.dll

if [ -z "${STARTUP_SH_INNER:-}" ]; then
    if [ -z "${NO_BUILD:-}" ]; then
        for p in src/Desktop/HangarRush.Desktop.csproj benchmarks/EmptyWindow/EmptyWindow.csproj benchmarks/HangarRush.Benchmarks/HangarRush.Benchmarks.csproj; do
            dotnet build -c Release "$ROOT/$p" -nologo -clp:ErrorsOnly -v quiet >/dev/null
        done
    fi
    # One virtual screen for every run, so that both programs meet the same X server.
    export STARTUP_SH_INNER=1
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" --runs "$RUNS" --frames "$FRAMES" --soak "$SOAK"
fi

for f in "$GAME" "$EMPTY" "$SEEDER"; do
    [ -e "$f" ] || { echo "startup.sh: $f is not built (run without NO_BUILD)" >&2; exit 1; }
done
[ -x /usr/bin/time ] || { echo "startup.sh: /usr/bin/time is missing (apt-get install time)" >&2; exit 1; }

export ALSOFT_DRIVERS=null
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
dotnet "$SEEDER" seed "$WORK/seed" 300 >/dev/null

# run NAME COMMAND...: one timed run; appends "seconds kilobytes" to $WORK/NAME.
run() {
    local name=$1; shift
    local out=$WORK/out.txt mem=$WORK/mem.txt
    /usr/bin/time -f '%M' -o "$mem" "$@" >"$out" 2>&1 || { echo "startup.sh: $name run failed:" >&2; tail -5 "$out" >&2; exit 1; }
    local t
    t=$(grep -o 'first frame [0-9.]*' "$out" | head -1 | awk '{print $3}')
    [ -n "$t" ] || { echo "startup.sh: $name printed no first frame" >&2; tail -5 "$out" >&2; exit 1; }
    echo "$t $(tail -1 "$mem")" >>"$WORK/$name"
}

if [ "$RUNS" -gt 0 ]; then
    # Warm the file cache once for each, then take turns.
    "$EMPTY" --frames 10 >/dev/null 2>&1 || true
    "$GAME" --data-dir "$WORK/warm" --frames 10 >/dev/null 2>&1 || true
    for i in $(seq 1 "$RUNS"); do
        run empty "$EMPTY" --frames "$FRAMES"
        d=$WORK/fresh-$i
        run fresh "$GAME" --data-dir "$d" --frames "$FRAMES"
        d=$WORK/seeded-$i
        cp -r "$WORK/seed" "$d"
        run seeded "$GAME" --data-dir "$d" --frames "$FRAMES"
    done

    # stats FILE COLUMN: "median min max"
    stats() {
        awk -v c="$2" '{print $c}' "$1" | sort -g | awk '{v[NR]=$1} END {m = NR % 2 ? v[(NR+1)/2] : (v[NR/2] + v[NR/2+1]) / 2; printf "%s %s %s\n", m, v[1], v[NR]}'
    }

    read -r e_t e_tmin e_tmax < <(stats "$WORK/empty" 1)
    read -r e_m e_mmin e_mmax < <(stats "$WORK/empty" 2)
    printf '%d runs of %d frames each, %d cores\n' "$RUNS" "$FRAMES" "$(nproc)"
    printf '%-20s %30s %32s\n' "" "first frame, s: median (min-max)" "peak memory, MB: median (min-max)"
    row() { awk -v n="$1" -v t="$2" -v t0="$3" -v t1="$4" -v m="$5" -v m0="$6" -v m1="$7" \
        'BEGIN { printf "%-20s %17.3f (%.3f-%.3f) %19.0f (%.0f-%.0f)\n", n, t, t0, t1, m/1024, m0/1024, m1/1024 }'; }
    row "empty window" "$e_t" "$e_tmin" "$e_tmax" "$e_m" "$e_mmin" "$e_mmax"
    for name in fresh seeded; do
        read -r t tmin tmax < <(stats "$WORK/$name" 1)
        read -r m mmin mmax < <(stats "$WORK/$name" 2)
        row "game, $name data" "$t" "$tmin" "$tmax" "$m" "$mmin" "$mmax"
        awk -v t="$t" -v et="$e_t" -v m="$m" -v em="$e_m" 'BEGIN { printf "%-20s %17.2fx %32.2fx\n", "  ratio to empty", t/et, m/em }'
    done
fi

if [ "$SOAK" -gt 0 ]; then
    # Home play on the seeded board for SOAK seconds; the resident set is read every 30 s. With SOAK_ALSO a
    # second build plays the same board at the same time, so that both meet the same load.
    builds=("$GAME")
    if [ -n "${SOAK_ALSO:-}" ]; then
        [ -x "$SOAK_ALSO" ] || { echo "startup.sh: SOAK_ALSO=$SOAK_ALSO is not an executable" >&2; exit 1; }
        builds+=("$SOAK_ALSO")
    fi
    pids=()
    for b in "${!builds[@]}"; do
        d=$WORK/soak-$b
        cp -r "$WORK/seed" "$d"
        if [ "$b" = 0 ]; then
            "${builds[$b]}" --data-dir "$d" --frames $((SOAK * 60)) >"$WORK/soak-$b.log" 2>&1 &
            pids+=($!)
        else
            # A virtual screen of its own: two windows on one screen would take the focus from each other, and
            # the one without it pauses. The shell becomes the game (exec), so its pid is the game's.
            rm -f "$WORK/soak-$b.pid"
            xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'echo $$ >"$0"; exec "$@"' "$WORK/soak-$b.pid" \
                "${builds[$b]}" --data-dir "$d" --frames $((SOAK * 60)) >"$WORK/soak-$b.log" 2>&1 &
            for _ in $(seq 1 100); do [ -s "$WORK/soak-$b.pid" ] && break; sleep 0.1; done
            pids+=("$(cat "$WORK/soak-$b.pid")")
        fi
        : >"$WORK/soak-$b.rss"
    done
    echo "home play for $SOAK s (seeded board), RSS every 30 s; load at the start: $(cut -d' ' -f1-3 /proc/loadavg)"
    start=$(date +%s)
    while :; do
        sleep 30
        s=$(( $(date +%s) - start ))
        line=$(printf '  %4d s' "$s")
        alive=0
        for b in "${!builds[@]}"; do
            # VmRSS, RssAnon, RssFile, RssShmem in kB
            r=$(awk '/^(VmRSS|RssAnon|RssFile|RssShmem):/ {printf "%s ", $2}' "/proc/${pids[$b]}/status" 2>/dev/null || true)
            [ -n "$r" ] || continue
            alive=1
            echo "$s $r" >>"$WORK/soak-$b.rss"
            line+=$(echo "$r" | awk '{ printf "   %6.1f MB (anon %.1f, file %.1f, shared %.1f)", $1/1024, $2/1024, $3/1024, $4/1024 }')
        done
        [ "$alive" = 1 ] || break
        echo "$line"
    done
    echo "load at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
    # The spread over the last eight minutes (or the second half of a shorter run), and the game's own lines.
    from=$(( SOAK >= 600 ? SOAK - 480 : SOAK / 2 ))
    for b in "${!builds[@]}"; do
        while kill -0 "${pids[$b]}" 2>/dev/null; do sleep 1; done
        grep -q 'closing after' "$WORK/soak-$b.log" || echo "startup.sh: ${builds[$b]} did not close normally" >&2
        [ -z "${SOAK_LOGS:-}" ] || { mkdir -p "$SOAK_LOGS"; cp "$WORK/soak-$b.log" "$SOAK_LOGS/soak-$b.log"; }
        echo "${builds[$b]}:"
        awk -v from="$from" '$1 >= from {n++; if (!min || $2 < min) min = $2; if ($2 > max) max = $2; last = $2}
            END { if (n) printf "  from %d s: %.1f-%.1f MB (spread %.1f %% of the lowest, +-%.1f %% about the middle), last %.1f MB\n",
                  from, min/1024, max/1024, (max-min)*100/min, (max-min)*100/(max+min), last/1024 }' "$WORK/soak-$b.rss"
        grep -E 'memory: |gave [0-9]+ MB back' "$WORK/soak-$b.log" | sed 's/^.*\[Desktop\] /  /' || true
        grep -E '\[(W|E)\]' "$WORK/soak-$b.log" | head -5 || true
    done
fi
