#!/usr/bin/env bash
# The contact sheet of the game's screens: every screen played to in a virtual display from a fresh
# data folder with a fixed seed and a fixed step, saved with --screenshot, scaled down into
# docs/screens/ and laid out in docs/screens/sheet.jpg, which the README shows.
#
#   tools/screens.sh            all shots
#   tools/screens.sh pause      only the shots whose names contain "pause" (the sheet is rebuilt
#                               from every shot in docs/screens/)
#
# A shot is one line at the bottom: its name, the launches its data folder has behind it, the
# sandbox it runs with, and the options that take the run there (--press, --shot-when; see --help).
set -uo pipefail
cd "$(dirname "$0")/.."

out=docs/screens
seed=7
only=${1:-}

fail() {
  echo "screens: $*" >&2
  exit 1
}

need() {
  command -v "$1" >/dev/null 2>&1 && return
  echo "screens: $1 missing; installing $2"
  { apt-get update -qq && apt-get install -y -qq "$2"; } >/dev/null 2>&1 || fail "could not install $2 (apt-get failed)"
}
need xvfb-run xvfb
need montage imagemagick
need convert imagemagick

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Posera.Desktop -c Release --nologo -v quiet >"$work/build.log" 2>&1 || {
  cat "$work/build.log" >&2
  fail "the desktop project does not build"
}

# Sandboxes: "plain" answers the consent form from its settings, as nobody is there to tap it;
# "consent" shows the form.
sandbox() {
  case "$1" in
    plain) echo '{ "consent": { "form": "settings" } }' ;;
    consent) echo '{ "consent": { "form": "dialog" } }' ;;
    *) fail "unknown sandbox '$1'" ;;
  esac
}

failed=0

# shot NAME EARLIER SANDBOX OPTIONS...: EARLIER is how many short launches the folder has behind
# it (sessions count up: interstitials from the second, the launch ad from the third), or "wonN"
# for one launch in which the bot won N levels.
shot() {
  local name=$1 earlier=$2 kind=$3
  shift 3
  if [ -n "$only" ] && [[ "$name" != *"$only"* ]]; then
    return
  fi
  local dir="$work/$name"
  mkdir -p "$dir"
  sandbox "$kind" >"$dir/sandbox.json"
  local before=(--frames 240)
  if [[ "$earlier" == won* ]]; then
    before=(--autoplay --levels "${earlier#won}")
    earlier=1
  fi
  for ((i = 0; i < earlier; i++)); do
    timeout 300 env DOTNET_NOLOGO=1 dotnet run --no-build -c Release --project src/Posera.Desktop -- \
      --headless --fixed-dt 0.0166667 --seed "$seed" --data-dir "$dir" "${before[@]}" >>"$dir/earlier.log" 2>&1 ||
      { echo "screens: $name: an earlier launch failed" >&2; failed=1; return; }
  done
  local png="$work/$name.png"
  timeout 300 xvfb-run -a -s "-screen 0 540x960x24" \
    env DOTNET_NOLOGO=1 dotnet run --no-build -c Release --project src/Posera.Desktop -- \
    --seed "$seed" --fixed-dt 0.0166667 --data-dir "$dir" --frames 7200 --screenshot "$png" "$@" >"$dir/run.log" 2>&1
  if ! grep -q "screen cue: .* on screen" "$dir/run.log" || [ ! -s "$png" ]; then
    echo "screens: $name: the moment never came ($*); last lines:" >&2
    tail -n 5 "$dir/run.log" >&2
    failed=1
    return
  fi
  local n
  n=$(printf '%02d' "$index")
  rm -f "$out"/[0-9][0-9]-"$name".jpg
  convert "$png" -resize 270x480 -strip -quality 82 "$out/$n-$name.jpg"
  echo "screens: $n-$name"
}

mkdir -p "$out"
# A full run starts the folder afresh, so a renamed or dropped shot leaves nothing behind.
if [ -z "$only" ]; then
  rm -f "$out"/[0-9][0-9]-*.jpg
fi
index=0
next() { index=$((index + 1)); shot "$@"; }

# name              launches sandbox  how to get there
next splash           0 plain   --shot-when scene:Splash --shot-delay 0.4
next consent          0 consent --shot-when dialog --shot-delay 0.6
next menu             0 plain   --shot-when scene:MainMenu --shot-delay 1.5
next settings         0 plain   --press SettingsButton --shot-when "Settings Panel"
next models           0 plain   --press CharactersButton --shot-when CharcterPanel
next levels           0 plain   --press CharactersButton,CharacterPlayButton --shot-when LevelPanel
next run              0 plain   --autoplay --shot-when scene:Runway --shot-delay 5
next comparison       0 plain   --autoplay --shot-when "Comparison Screen" --shot-delay 0.6
next judges           0 plain   --autoplay --shot-when "Score Card Panel" --shot-delay 0.6
next complete         0 plain   --autoplay --shot-when "Level Complete Panel" --shot-delay 0.6
next stage            0 plain   --autoplay --shot-when "Progression Panel" --shot-delay 0.6
next chat             0 plain   --autoplay --shot-when "Chat Panel" --shot-delay 0.6
next theme         won1 plain   --autoplay --shot-when "New Theme Panel" --shot-delay 0.6
next failed        won2 plain   --press StartButton,DailyClaimButton,DailyCollectButton,NotificationNotNowButton,CloseUpgradeButton --shot-when "Level Failed Panel"
next speedup       won1 plain   --press StartButton,DailyClaimButton,DailyCollectButton,NotificationNotNowButton --shot-when "Upgrade Speed Panel"
next daily         won1 plain   --press StartButton --shot-when "Daily Reward Panel"
next pause            0 plain   --press StartButton,PauseButton --shot-when "Settings Panel"
next apartment        0 plain   --press scene:Apartment --shot-when scene:Apartment --shot-delay 1.5
next app-open-ad      2 plain   --shot-when ad:app-open
next interstitial-ad  2 plain   --press ad:finish,scene:SdkSample,Inter_LevelComplete --shot-when ad:interstitial
next rewarded-ad      0 plain   --press scene:SdkSample,RV_LevelComplete --shot-when ad:rewarded --shot-delay 2
next sdk-sample       0 plain   --press scene:SdkSample --shot-when scene:SdkSample
next console          0 plain   --press scene:SdkSample,ConsoleButton --shot-when "Ads Page" --shot-delay 1.5
next console-config   0 plain   --press scene:SdkSample,ConsoleButton,ConsoleTab_Config --shot-when "Config Page"
next console-switches 0 plain   --press scene:SdkSample,ConsoleButton,ConsoleTab_Switches --shot-when "Switches Page"

# The sheet: every shot in the folder, in order, named under its picture.
shots=("$out"/[0-9][0-9]-*.jpg)
[ -e "${shots[0]}" ] || fail "no shots in $out"
labelled=()
for f in "${shots[@]}"; do
  label=$(basename "$f" .jpg)
  labelled+=(-label "${label:3}" "$f")
done
montage "${labelled[@]}" -tile 6x -geometry 180x320+8+8 -pointsize 14 -background '#f4eef7' -strip -quality 80 "$out/sheet.jpg" ||
  fail "montage could not build the sheet"
echo "screens: $out/sheet.jpg ($(du -sh "$out" | cut -f1) in $out)"
exit "$failed"
