#!/usr/bin/env bash
# Drives every level with every rig on the autopilot (the Game suite's park tests) and prints, per level, at 60
# frames a second (the tests drive 30 and 20 as well), how
# far off the bay's centre (cm) and off straight (°) the parks ended, and how long they took, as the game
# scored them: min / median / max over the seven rigs, then the worst park. With a file argument, reads the
# test output from it instead of running the tests.
set -euo pipefail
cd "$(dirname "$0")/.."
if [[ $# -gt 0 ]]; then
    log=$(cat "$1")
else
    log=$(dotnet test tests/Rigyard.Game.Tests -c Release --filter 'FullyQualifiedName~AutopilotParksTests' --logger 'console;verbosity=detailed')
fi
grep -o 'autopilot level [0-9]* rig [0-9]* at 60 fps: won in [0-9.]* s.*parked [0-9]* cm off centre and [0-9.]*° off straight: [0-9] stars' <<<"$log" |
    sed -E 's/autopilot level ([0-9]+) rig ([0-9]+) at 60 fps: won in ([0-9.]+) s.*parked ([0-9]+) cm off centre and ([0-9.]+)° off straight: ([0-9]) stars/\1 \2 \3 \4 \5 \6/' |
    sort -k1,1n -k2,2n |
    awk '
        function stats(v, n,   i, j, t, mid) {
            for (i = 2; i <= n; i++) for (j = i; j > 1 && v[j-1] > v[j]; j--) { t = v[j]; v[j] = v[j-1]; v[j-1] = t }
            mid = n % 2 ? v[(n+1)/2] : (v[n/2] + v[n/2+1]) / 2
            return sprintf("%g / %g / %g", v[1], mid, v[n])
        }
        function flush() {
            if (n == 0) return
            printf "| %d | %s | %s | %s | %s |\n", level, stats(off, n), stats(head, n), stats(secs, n), (three + 0) "/" n
            n = 0; three = 0
        }
        BEGIN {
            print "| level | offset cm min / median / max | heading ° min / median / max | time s min / median / max | three stars |"
            print "|---|---|---|---|---|"
        }
        $1 != level { flush(); level = $1 }
        {
            n++; off[n] = $4; head[n] = $5; secs[n] = $3; all++; allsecs[all] = $3
            if ($6 == 3) { three++; threes++ }
            if ($4 > worstOff) { worstOff = $4; worstOffAt = "level " $1 " rig " $2 }
            if ($5 > worstHead) { worstHead = $5; worstHeadAt = "level " $1 " rig " $2 }
        }
        END {
            flush()
            printf "\n%d parks, %d with three stars; worst offset %g cm (%s), worst heading %g° (%s); time to park %s s\n", \
                all, threes, worstOff, worstOffAt, worstHead, worstHeadAt, stats(allsecs, all)
        }'
