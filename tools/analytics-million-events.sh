#!/usr/bin/env bash
# Grows the event files of tools/analytics-sample-runs.sh to about a million events (each copy a session of its
# own) and times "analytics report" over them.
#
#   tools/analytics-million-events.sh SAMPLE_DIR OUT_DIR [EVENTS=1000000]
set -euo pipefail

sample=${1:?usage: tools/analytics-million-events.sh SAMPLE_DIR OUT_DIR [EVENTS]}
out=${2:?usage: tools/analytics-million-events.sh SAMPLE_DIR OUT_DIR [EVENTS]}
events=${3:-1000000}
root=$(cd "$(dirname "$0")/.." && pwd)

mkdir -p "$out/analytics"
find "$sample" -name 'events-*.jsonl' -print0 | xargs -0 cat | awk -v want="$events" '
    { lines[n++] = $0 }
    END {
        if (n == 0) exit 1
        for (i = 0; i < want; i++) {
            line = lines[i % n]
            copy = int(i / n)
            sub(/"session":"[0-9a-f]+/, "&-" copy, line)
            print line
        }
    }' > "$out/analytics/events-2026-01-01.jsonl"
echo "$(wc -l < "$out/analytics/events-2026-01-01.jsonl") events, $(du -h "$out/analytics/events-2026-01-01.jsonl" | cut -f1)"

dotnet build "$root/src/Impelo.Tools" -c Release -v quiet -nologo > /dev/null
time dotnet "$root/src/Impelo.Tools/bin/Release/net10.0/Impelo.Tools.dll" analytics report "$out" --out "$out/report.html"
