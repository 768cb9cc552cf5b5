#!/usr/bin/env bash
# The game's data folder in the real executable, under Xvfb:
#  1. an immutable data folder: the game runs 60 frames and exits 0, every file as it was;
#  2. a data folder on a full tmpfs: exit 0 at quit, the good preference file intact;
#  3. a second copy on the same folder: refused with one line (exit 1) while the first runs on and keeps its progress;
#  4. a copy killed with SIGKILL: its lock file stays, and the next start is not blocked by it;
#  5. a FIFO, a socket, a folder or (as root) a device at prefs.json or prefs.json.bak: set aside with one line, the other copy used;
#  6. links planted at Sketla.log, Sketla.lock, prefs.json.tmp, the write test and analytics.jsonl: refused with one line each,
#     the file they point at untouched;
#  7. Sketla.lock deleted under a running copy: a second copy is still refused, the first keeps its progress;
#  8. --screenshot onto /dev/full, /proc/self/status and a full disk: one line, exit 2, no empty file left.
# Needs a Release build (dotnet build Sketla.slnx -c Release), xvfb-run and python3; cases 1 and 2 and the full
# disk of case 8 need root (chattr, mount) and are skipped otherwise. Usage: bash tools/datafolder-check.sh [WORK_DIR]
set -uo pipefail
cd "$(dirname "$0")/.."
game=(dotnet src/Sketla/bin/Release/net10.0/Sketla.dll)
work=${1:-$(mktemp -d /tmp/sketla-datafolder-XXXXXX)}
mkdir -p "$work"
failures=0
checks=0
say() { printf '%s\n' "$*"; }
check() { checks=$((checks + 1)); if eval "$2"; then say "  ok: $1"; else say "  FAILED: $1"; failures=$((failures + 1)); fi; }

# A checksum-valid preference file holding 82 passed levels (3 stars each) and the 83rd open.
seed() {
  mkdir -p "$1"
  python3 - "$1/prefs.json" <<'EOF'
import hashlib, json, sys
values = {}
for n in range(1, 84):
    k = str(1000 + n)
    passed = n <= 82
    values[k] = {"i": 3 if passed else 0}
    for prefix, v in (("PlayCount_", 1 if passed else 0), ("Pass_", 1 if passed else 0),
                      ("ThreeStarPass_", 1 if passed else 0), ("PerfectStarPass_", -1 if passed else 0)):
        values[prefix + k] = {"i": v}
body = json.dumps(dict(sorted(values.items())), separators=(",", ":")).encode()
digest = hashlib.sha256(body).hexdigest().upper()
with open(sys.argv[1], "wb") as f:
    f.write(b'{"format":"sketla-prefs","version":1,"sha256":"' + digest.encode() + b'","values":' + body + b'}\n')
EOF
}
passed_levels() {
  python3 - "$1" <<'EOF'
import json, sys
v = json.load(open(sys.argv[1]))["values"]
print(sum(1 for n in range(1001, 1641) if v.get(str(n), {}).get("i", 0) > 0))
EOF
}
run() { xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" "$@"; }
# Waits (at most 20 s) until the copy writing to the log file $1 has loaded its start-up.
booted() { for _ in $(seq 1 200); do grep -q "BOOT_APPLICATION_LOADED" "$1" 2>/dev/null && return; sleep 0.1; done; }

say "1. immutable data folder"
if [ "$(id -u)" -eq 0 ] && command -v chattr >/dev/null; then
  d=$work/immutable
  seed "$d"
  before=$(cd "$d" && sha256sum * | sort)
  chattr -R +i "$d"
  run --data-dir "$d" --frames 60 >"$work/immutable.out" 2>&1
  rc=$?
  chattr -R -i "$d"
  after=$(cd "$d" && sha256sum * | sort)
  check "60 frames, exit 0 (was $rc)" '[ $rc -eq 0 ]'
  check "no unhandled exception" '! grep -q "Unhandled exception" "$work/immutable.out"'
  check "said once that progress cannot be saved" '[ "$(grep -c "Progress cannot be saved" "$work/immutable.out")" -eq 1 ]'
  check "every file as it was" '[ "$before" = "$after" ]'
else
  say "  skipped: needs root and chattr"
fi

say "2. data folder on a full tmpfs"
if [ "$(id -u)" -eq 0 ] && mkdir -p "$work/full" && mount -t tmpfs -o size=1m tmpfs "$work/full" 2>/dev/null; then
  d=$work/full/data
  seed "$d"
  printf '%4096s' '' >"$d/Sketla.log"   # a whole page, so that the next log line finds no room
  good=$(sha256sum <"$d/prefs.json")
  dd if=/dev/zero of="$work/full/filler" bs=4k 2>/dev/null
  run --data-dir "$d" --frames 60 >"$work/full.out" 2>&1
  rc=$?
  check "exit 0 at quit (was $rc)" '[ $rc -eq 0 ]'
  check "no unhandled exception" '! grep -q "Unhandled exception" "$work/full.out"'
  check "the good preference file intact" '[ "$good" = "$(sha256sum <"$d/prefs.json")" ]'
  check "no temporary file left" '[ ! -e "$d/prefs.json.tmp" ]'
  umount "$work/full"
else
  say "  skipped: needs root and a tmpfs mount"
fi

say "3. a second copy on the same data folder"
d=$work/shared
seed "$d"
run --data-dir "$d" --frames 900 >"$work/first.out" 2>&1 &
first=$!
booted "$work/first.out"
run --data-dir "$d" --frames 60 >"$work/second.out" 2>"$work/second.err"
rc=$?
check "the second copy exits 1 (was $rc)" '[ $rc -eq 1 ]'
check "with one line: $(head -1 "$work/second.err")" '[ "$(grep -c . "$work/second.err")" -eq 1 ] && grep -q "Sketla is already running with this data folder" "$work/second.err"'
check "the first copy was still running" 'kill -0 $first 2>/dev/null'
wait $first
rc=$?
check "the first copy exits 0 (was $rc)" '[ $rc -eq 0 ]'
check "its 82 passed levels kept" '[ "$(passed_levels "$d/prefs.json")" -eq 82 ]'
run --data-dir "$d" --frames 60 >"$work/third.out" 2>&1
rc=$?
check "a copy started after the first has quit runs (was $rc)" '[ $rc -eq 0 ]'

say "4. a copy killed with SIGKILL leaves its lock file behind: it never blocks the next start"
# bash writes its own id and then becomes the game, so the id is the game's.
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c 'echo $$ >"$0"; exec "$@"' "$work/victim.pid" "${game[@]}" --data-dir "$d" --frames 6000 >"$work/killed.out" 2>&1 &
runner=$!
booted "$work/killed.out"
kill -KILL "$(cat "$work/victim.pid")"
wait $runner 2>/dev/null
check "the lock file is still there" '[ -e "$d/Sketla.lock" ]'
run --data-dir "$d" --frames 60 >"$work/after-kill.out" 2>&1
rc=$?
check "the next copy starts and exits 0 (was $rc)" '[ $rc -eq 0 ]'
check "with its 82 passed levels" '[ "$(passed_levels "$d/prefs.json")" -eq 82 ]'

say "5. something that is not a file at prefs.json or prefs.json.bak"
cases="fifo:prefs.json fifo:prefs.json.bak socket:prefs.json folder:prefs.json"
[ "$(id -u)" -eq 0 ] && cases="$cases device:prefs.json"   # mknod needs root
for case in $cases; do
  kind=${case%%:*} name=${case#*:}
  d=$work/notafile-$kind-$name
  seed "$d"
  if [ "$name" = prefs.json ]; then mv "$d/prefs.json" "$d/prefs.json.bak"; else rm "$d/prefs.json"; fi
  case $kind in
    fifo) mkfifo "$d/$name"; what="a FIFO" ;;
    socket) python3 -c 'import socket, sys; socket.socket(socket.AF_UNIX).bind(sys.argv[1])' "$d/$name"; what="a socket" ;;
    folder) mkdir -p "$d/$name/inside"; what="a folder" ;;
    device) mknod "$d/$name" c 1 3; what="a character device" ;;
  esac
  timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --data-dir "$d" --frames 60 >"$work/notafile.out" 2>&1
  rc=$?
  check "$kind at $name: 60 frames, exit 0 (was $rc)" '[ $rc -eq 0 ]'
  check "$kind at $name: one line naming $what" '[ "$(grep -c "$d/$name is damaged (it is $what, not a file)" "$work/notafile.out")" -eq 1 ]'
  if [ "$name" = prefs.json ]; then
    check "$kind at $name: the 82 passed levels of the other copy kept" '[ "$(passed_levels "$d/prefs.json")" -eq 82 ]'
  fi
done

say "6. links planted at the names the game writes"
for name in Sketla.log Sketla.lock prefs.json.tmp write-test analytics.jsonl; do
  d=$work/link-$name
  seed "$d"
  target=$work/outside-$name
  printf 'keep me\n' >"$target"
  good=$(sha256sum <"$d/prefs.json")
  # The write test's name carries the game's process id: bash plants it under its own id and becomes the game.
  DIR="$d" xvfb-run -a -s "-screen 0 1280x1024x24" bash -c 'n=$1; shift; [ "$n" = write-test ] && n=.write-test-$$; ln -s "$0" "$DIR/$n"; exec "$@"' \
    "$target" "$name" "${game[@]}" --data-dir "$d" --frames 60 >"$work/link.out" 2>&1
  rc=$?
  check "$name: 60 frames, exit 0 (was $rc)" '[ $rc -eq 0 ]'
  check "$name: one line about the link" '[ "$(grep -c "is a symbolic link, which the game does not follow" "$work/link.out")" -eq 1 ]'
  check "$name: the file it points at untouched" '[ "$(cat "$target")" = "keep me" ]'
  check "$name: the preference file intact" '[ "$good" = "$(sha256sum <"$d/prefs.json")" ] || [ "$(passed_levels "$d/prefs.json")" -eq 82 ]'
done

say "7. Sketla.lock deleted under a running copy"
d=$work/deleted-lock
seed "$d"
run --data-dir "$d" --frames 900 >"$work/holder.out" 2>&1 &
first=$!
booted "$work/holder.out"
rm -f "$d/Sketla.lock"
run --data-dir "$d" --frames 60 >"$work/intruder.out" 2>"$work/intruder.err"
rc=$?
check "a second copy still exits 1 (was $rc)" '[ $rc -eq 1 ]'
check "with one line: $(head -1 "$work/intruder.err")" '[ "$(grep -c . "$work/intruder.err")" -eq 1 ] && grep -q "Sketla is already running with this data folder" "$work/intruder.err"'
wait $first
rc=$?
check "the first copy exits 0 (was $rc)" '[ $rc -eq 0 ]'
check "its 82 passed levels kept" '[ "$(passed_levels "$d/prefs.json")" -eq 82 ]'

say "8. --screenshot onto a file that cannot be written"
d=$work/shots
seed "$d"
targets=(/dev/full /proc/self/status)
if [ "$(id -u)" -eq 0 ] && mkdir -p "$work/fullshot" && mount -t tmpfs -o size=64k tmpfs "$work/fullshot" 2>/dev/null; then
  dd if=/dev/zero of="$work/fullshot/filler" bs=4k 2>/dev/null
  targets+=("$work/fullshot/shot.png")
else
  say "  the full disk skipped: needs root and a tmpfs mount"
fi
for t in "${targets[@]}"; do
  run --data-dir "$d" --frames 5 --screenshot "$t" >"$work/shot.out" 2>&1
  rc=$?
  check "$t: exit 2 (was $rc)" '[ $rc -eq 2 ]'
  check "$t: one line naming it" '[ "$(grep -c "The screenshot $t cannot be written: " "$work/shot.out")" -eq 1 ]'
  check "$t: no unhandled exception" '! grep -q "Unhandled exception" "$work/shot.out"'
done
if [ -d "$work/fullshot" ] && mountpoint -q "$work/fullshot"; then
  check "no empty picture left on the full disk" '[ ! -e "$work/fullshot/shot.png" ]'
  umount "$work/fullshot"
fi

say "work files in $work"
if [ $failures -eq 0 ]; then say "all $checks checks passed"; else say "$failures of $checks checks failed"; exit 1; fi
