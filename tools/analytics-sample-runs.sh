#!/usr/bin/env bash
# Makes the event files of many headless players for trying out "analytics report": each player is a data folder
# of its own, standing somewhere on the map, that plays the shipped levels on from there over a few launches of
# the program. An attempt is random
# play (one to three force fields of random kinds at random places, then a restart; a level whose fields all went
# ends in a game over once the offer to go on runs out, and with it the launch) or one of the level's recorded runs,
# which wins it.
#
#   tools/analytics-sample-runs.sh OUT_DIR [PLAYERS=50] [SEED=1]
#   dotnet run --project src/Impelo.Tools -- analytics report OUT_DIR --out OUT_DIR/report.html
set -euo pipefail

out=${1:?usage: tools/analytics-sample-runs.sh OUT_DIR [PLAYERS] [SEED]}
players=${2:-50}
RANDOM=${3:-1}
root=$(cd "$(dirname "$0")/.." && pwd)
solutions="$root/tests/Impelo.Game.Tests/solutions"

dotnet build "$root/src/Impelo.Desktop" -c Release -v quiet -nologo > /dev/null
dotnet build "$root/src/Impelo.Tools" -c Release -v quiet -nologo > /dev/null
game="$root/src/Impelo.Desktop/bin/Release/net10.0/Impelo.dll"
tools="$root/src/Impelo.Tools/bin/Release/net10.0/Impelo.Tools.dll"

levels=()
for s in 1 2 3; do for l in $(seq 1 12); do levels+=("Level_${s}_${l}"); done; done

rand() { echo $(( $1 + RANDOM % ($2 - $1 + 1) )); }
hundredths() { awk -v v="$1" 'BEGIN { printf "%.2f", v / 100 }'; }

# One attempt of random play from frame $1 of its block; prints the commands and leaves the last frame in $frame.
random_attempt() {
    frame=$1
    local shots; shots=$(rand 1 3)
    for _ in $(seq "$shots"); do
        frame=$(( frame + $(rand 20 60) ))
        # A point of the field in world units (hundredths drawn, then written as units), wherever the layout puts it.
        local x y hold; x=$(hundredths "$(rand -220 220)"); y=$(hundredths "$(rand -350 380)"); hold=$(rand 5 50)
        echo "$frame down@world $x $y"
        echo "$(( frame + 1 )) key $(rand 1 4)"
        frame=$(( frame + hold ))
        echo "$frame up@world $x $y"
    done
}

# The restart button at the top right, and, once lives are on, "Restart" in the question whether to pay a life.
restart() {
    echo "$(( frame + 20 )) down 1008 1828"
    echo "$(( frame + 23 )) up 1008 1828"
    echo "$(( frame + 50 )) down 365 810"
    echo "$(( frame + 53 )) up 365 810"
}

# One player: its launches, one after the other, on its own data folder.
play_player() {
    local p=$1
    RANDOM=$2
    data="$out/player-$p"
    # Players stand anywhere on the map: every level before their first won (lives come with level 11).
    level=$(( RANDOM % 3 ? RANDOM % ${#levels[@]} : 0 ))
    if (( level > 0 )); then dotnet "$tools" save set "$data" level $(( level + 1 )) > /dev/null; fi
    launches=$(rand 2 7)
    for _ in $(seq "$launches"); do
        (( level < ${#levels[@]} )) || break
        name=${levels[$level]}
        script="$data.input"
        mkdir -p "$data"
        {
            echo "scene Level"
            random_attempt 40
            # Most attempts of random play are restarted (the button at the top right); the rest end in a game over.
            attempts=$(rand 0 3)
            for _ in $(seq "$attempts"); do
                if (( RANDOM % 4 )); then
                    # Restarted while the last field still acts, before the balls rest and the level is over.
                    restart
                    echo "scene Level"
                    random_attempt 40
                fi
            done
            if (( RANDOM % 3 )); then
                kind=$([[ $(( RANDOM % 2 )) == 0 ]] && echo stars || echo win)
                [[ -f "$solutions/$name.$kind.input" ]] || kind=win
                restart
                grep -v '^#' "$solutions/$name.$kind.input" | sed 's/#.*//'
                last=$(grep -v '^#' "$solutions/$name.$kind.input" | sed 's/#.*//' | awk 'NF>1 {f=$1} END {print f}')
                echo "$(( last + 600 )) move 540 960"
            else
                echo "$(( frame + 1500 )) move 540 960"
            fi
        } > "$script"
        dotnet "$game" --headless --data-dir "$data" --level "$name" --input "$script" --seed "$RANDOM" > /dev/null 2>&1 || true
        rm -f "$script"
        # The player goes on to the next level once this one has been won.
        s=${name#Level_}; section=$(( ${s%_*} - 1 )); index=$(( ${s#*_} - 1 ))
        if grep -qs "\"status\":\"complete\",\"first\":\"Section$section\",\"second\":\"Level$index\"" "$data"/analytics/*.jsonl; then
            level=$(( level + 1 ))
        fi
    done
    echo "player $p: $launches launches, reached level $(( level + 1 ))"
}

mkdir -p "$out"
jobs_at_once=$(nproc)
for p in $(seq -w 1 "$players"); do
    play_player "$p" "$RANDOM" &
    while (( $(jobs -rp | wc -l) >= jobs_at_once )); do wait -n; done
done
wait
