# Shared by the measuring scripts (sourced): the Release builds they run and the virtual screen they run them on.

# Fails unless every tree in "${trees[@]}" holds a Release build of the desktop host.
check_release_builds() {
  for t in "${trees[@]}"; do
    [ -x "$t/src/Lumera.Desktop/bin/Release/net10.0/Lumera.Desktop" ] || { echo "no Release build in $t" >&2; exit 2; }
  done
}

# A virtual screen of our own on DISPLAY at SIZE (WxH), unless one answers there already; it ends with the script.
# Its log goes to DIR/xvfb.log.
start_virtual_screen() { # DISPLAY SIZE DIR
  xvfb=
  if ! DISPLAY=$1 xdpyinfo >/dev/null 2>&1; then
    Xvfb "$1" -screen 0 "${2}x24" >"$3/xvfb.log" 2>&1 &
    xvfb=$!
    trap '[ -n "$xvfb" ] && kill $xvfb' EXIT
    sleep 1
  fi
}
