#!/usr/bin/env bash
# Runs inside a virtual display: starts the game and checks what the window system sees of its window: the title
# with the version, the class that the Linux desktop entry matches, and a 256x256 icon.
# usage: check_window.sh VERSION GAME [GAME OPTIONS...]
set -euo pipefail
version="$1"
shift
"$@" --frames 600 >/dev/null &
game_pid=$!
window=""
for _ in $(seq 100); do
    window=$(xwininfo -root -children | awk -v t="\"Kestrel $version\":" '$2 " " $3 == t { print $1; exit }')
    [ -n "$window" ] && break
    sleep 0.2
done
fail() {
    kill "$game_pid" 2>/dev/null || true
    echo "window: $1" >&2
    exit 1
}
[ -n "$window" ] || fail "no window titled 'Kestrel $version' appeared"
xprop -id "$window" WM_CLASS | grep -q '= "Kestrel", "Kestrel"$' || fail "the window's class is not Kestrel: $(xprop -id "$window" WM_CLASS)"
icon=$(xprop -id "$window" -f _NET_WM_ICON 32c ' $0 $1' _NET_WM_ICON)
[ "$icon" = "_NET_WM_ICON(CARDINAL) 256 256" ] || fail "the window has no 256x256 icon: $icon"
echo "window: 'Kestrel $version', class Kestrel, icon 256x256"
wait "$game_pid"
