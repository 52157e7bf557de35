#!/usr/bin/env bash
# A fleet of seeded headless installs plays against a real manifest server with two groups, ships its
# events to the local receiver, and the report reads what the receiver wrote.
#
#   tools/simulate-fleet.sh [INSTALLS] [OUT]     (defaults: 200 installs, report into ./fleet-report)
#
# Stock nginx serves the manifest (ETag and 304 as a CDN would); it is installed with apt-get when
# missing. JOBS (default: the number of cores) installs run at a time; install N plays 1 + N mod 5 levels.
# The installs run paced to real time, not with --fast: a --fast run steps its clock a frame at a time,
# so on a busy machine the A/B request's 3-second time-out passes before the manifest arrives; and the
# installs give that request 30 s, since a freshly started process on a loaded machine can take longer
# than 3 s for its first request (an install that times out plays outside the test for good).
set -euo pipefail
cd "$(dirname "$0")/.."

installs=${1:-200}
out=$(realpath -m "${2:-fleet-report}")
jobs=${JOBS:-$(nproc)}
work=$(mktemp -d)
chmod 755 "$work"  # nginx's workers run as another user and must read the manifest
bin="$work/bin"
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  [ -n "${KEEP_WORK:-}" ] && echo "work folder kept: $work" || rm -rf "$work"
}
trap cleanup EXIT

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()'; }

if ! command -v nginx >/dev/null 2>&1; then
  echo "installing nginx"
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq nginx-light >/dev/null
fi
nginx_bin=$(command -v nginx)

echo "building"
dotnet build -c Release -v q -nologo src/Vizora.Desktop -o "$bin/game" >/dev/null
dotnet build -c Release -v q -nologo tools/Vizora.Receiver -o "$bin/receiver" >/dev/null
dotnet build -c Release -v q -nologo tools/Vizora.Report -o "$bin/report" >/dev/null

# The manifest: everyone joins; group B needs more of the face repaired for each star.
manifest_port=$(free_port)
mkdir -p "$work/www/v2/android" "$work/nginx"
cat > "$work/www/v2/android/vizora.json" <<'JSON'
{"config":{"Version":"fleet-1","Data":{}},"ab_test":{"percent":100,"data":{"A":{"starPercentages":[0.3,0.5,0.75]},"B":{"starPercentages":[0.5,0.7,0.9]}}}}
JSON
cat > "$work/nginx/nginx.conf" <<CONF
worker_processes 1;
pid $work/nginx/nginx.pid;
error_log $work/nginx/error.log;
events { worker_connections 256; }
http {
  access_log $work/nginx/access.log;
  types { application/json json; }
  server { listen 127.0.0.1:$manifest_port; root $work/www; }
}
CONF
"$nginx_bin" -c "$work/nginx/nginx.conf" -p "$work/nginx" -g 'daemon off;' &
pids+=($!)

receiver_port=$(free_port)
"$bin/receiver/Vizora.Receiver" --out "$work/collected" --port "$receiver_port" > "$work/receiver.log" 2>&1 &
pids+=($!)
ready=""
for _ in $(seq 100); do
  if curl -sf -o /dev/null "http://127.0.0.1:$manifest_port/v2/android/vizora.json" && grep -q listening "$work/receiver.log"; then
    ready=yes
    break
  fi
  sleep 0.2
done
if [ -z "$ready" ]; then
  echo "the manifest server or the receiver did not come up; see $work" >&2
  KEEP_WORK=1
  exit 1
fi

echo "playing $installs installs, $jobs at a time"
started=$(date +%s)
play() {
  local seed=$1
  "$bin/game/Vizora.Desktop" --headless --seed "$seed" --autoplay $((1 + seed % 5)) --ab-timeout 30 \
    --data-dir "$work/installs/$seed" \
    --ab-endpoint "http://127.0.0.1:$manifest_port/v2" \
    --telemetry-endpoint "http://127.0.0.1:$receiver_port" > "$work/installs/$seed.log" 2>&1 \
    || echo "install $seed exited with $?"
}
export -f play
export bin work manifest_port receiver_port
mkdir -p "$work/installs"
seq 1 "$installs" | xargs -P "$jobs" -I{} bash -c 'play {}'
played=$(( $(date +%s) - started ))
waiting=$(find "$work/installs" -path '*/telemetry/outbox/*.json' | wc -l)
echo "played in ${played} s; $(grep -c . "$work/collected/events.jsonl") events collected, $waiting still waiting in outboxes"

kill "${pids[@]}" 2>/dev/null || true
wait 2>/dev/null || true
pids=()

"$bin/report/Vizora.Report" "$work/collected/events.jsonl" --out "$out" --manifest "$work/www/v2/android/vizora.json"
cp "$work/collected/events.jsonl" "$out/events.jsonl"
echo "fleet of $installs installs done in $(( $(date +%s) - started )) s"
