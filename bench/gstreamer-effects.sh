#!/usr/bin/env bash
# Frames per second of GStreamer's own picture effects, the peers of ours, on this machine at the
# size our effects bench uses: a 1280 x 720 test picture scaled to 1080 x 1080 RGBA, then the effect.
#
#   bench/gstreamer-effects.sh [--frames N] [--runs R] [--with-grimaso]
#
# Run it under xvfb-run (the GL elements need a display). Each pipeline runs as a black box.
# "pipeline" is the whole pipeline's rate; "element" is the rate of the effect alone: the pipeline's
# time minus the time of the same pipeline without the effect. Every figure is the median of R runs
# (3) of N frames (150). With --with-grimaso it then measures, R rounds over, the five effects both
# have side by side, theirs and ours one right after the other, and prints the median ratios, our
# whole frame's over their GL pipeline's and over their CPU element's last, one line an effect.
# Needs the Debian packages gstreamer1.0-tools, gstreamer1.0-plugins-base, gstreamer1.0-plugins-good,
# gstreamer1.0-plugins-bad, gstreamer1.0-gl and bc (bash scripts/debian-packages.sh bench installs
# them), and the .NET SDK for --with-grimaso.
set -euo pipefail

frames=150
runs=3
with_grimaso=0
while [ $# -gt 0 ]; do
    case $1 in
        --frames) frames=$2; shift 2 ;;
        --runs) runs=$2; shift 2 ;;
        --with-grimaso) with_grimaso=1; shift ;;
        *) echo "gstreamer-effects: unknown option $1 (--frames N, --runs R, --with-grimaso)" >&2; exit 2 ;;
    esac
done

declare -A element_fps pipeline_fps

# Software GL draws on as many threads as LP_NUM_THREADS says. Grimaso keeps itself to a few when it
# is unset, GStreamer takes one a processor: both sides get the same count here, all processors
# unless it is set, so the rates compare the same machine.
export LP_NUM_THREADS=${LP_NUM_THREADS:-$(nproc)}

for tool in gst-launch-1.0 gst-inspect-1.0; do
    command -v "$tool" >/dev/null || { echo "gstreamer-effects: $tool is missing (Debian package gstreamer1.0-tools)" >&2; exit 1; }
done

# One 1280 x 720 test frame, scaled to 1080 x 1080 RGBA once and then repeated, so that each run
# spends its time in the effect and not in making and scaling test pictures.
source="videotestsrc num-buffers=1 pattern=smpte ! video/x-raw,width=1280,height=720 ! videoscale ! video/x-raw,width=1080,height=1080 ! videoconvert ! video/x-raw,format=RGBA ! imagefreeze num-buffers=$frames"
cpu_base="$source ! fakesink sync=false"
gl_base="$source ! glupload ! glcolorconvert ! gldownload ! fakesink sync=false"

# Seconds one pipeline takes, median of the runs.
seconds() {
    local pipeline=$1 times=()
    for ((run = 0; run < runs; run++)); do
        local start end
        start=$(date +%s.%N)
        # shellcheck disable=SC2086 # the pipeline is a list of gst-launch words
        if ! gst-launch-1.0 -q $pipeline >/dev/null 2>/tmp/gstreamer-effects.err; then
            echo "gstreamer-effects: this pipeline failed: $pipeline" >&2
            cat /tmp/gstreamer-effects.err >&2
            return 1
        fi
        end=$(date +%s.%N)
        times+=("$(echo "$end - $start" | bc -l)")
    done
    printf '%s\n' "${times[@]}" | sort -g | sed -n "$(((runs + 1) / 2))p"
}

report() {
    local name=$1 pipeline=$2 base=$3
    local t line
    t=$(seconds "$pipeline")
    line=$(awk -v name="$name" -v t="$t" -v b="$base" -v n="$frames" 'BEGIN {
        element = (t > b) ? sprintf("%7.0f", n / (t - b)) : "    n/a"
        printf "%-26s pipeline %6.0f fps   element %s fps\n", name, n / t, element
    }')
    echo "$line"
    element_fps[$name]=$(echo "$line" | awk '{ print $(NF - 1) }')
    pipeline_fps[$name]=$(echo "$line" | awk '{ print $(NF - 4) }')
}

echo "GStreamer $(gst-launch-1.0 --version | sed -n 's/.*version //p' | head -1): $frames frames of 1280 x 720 scaled to 1080 x 1080, median of $runs runs"
# A shared machine's other work shows in every figure.
echo "Machine load (1, 5, 15 min): $(cut -d ' ' -f 1-3 /proc/loadavg 2>/dev/null || echo unknown) on $(nproc) processors; software GL on $LP_NUM_THREADS threads on both sides"
echo "CPU elements (gst-plugins-bad geometrictransform):"
cpu=$(seconds "$cpu_base")
awk -v t="$cpu" -v n="$frames" 'BEGIN { printf "%-26s pipeline %6.0f fps\n", "(no effect)", n / t }'
for element in fisheye bulge twirl tunnel mirror kaleidoscope waterripple pinch sphere; do
    if gst-inspect-1.0 "$element" >/dev/null 2>&1; then
        report "$element" "$source ! $element ! fakesink sync=false" "$cpu"
    else
        echo "$element: not installed (gstreamer1.0-plugins-bad)"
    fi
done

echo "GL elements (gstreamer1.0-gl gleffects):"
if ! gst-inspect-1.0 gleffects >/dev/null 2>&1; then
    echo "gleffects: not installed (gstreamer1.0-gl)"
    exit 0
fi
gl=$(seconds "$gl_base")
awk -v t="$gl" -v n="$frames" 'BEGIN { printf "%-26s pipeline %6.0f fps\n", "(upload and download only)", n / t }'
for effect in identity fisheye bulge twirl tunnel mirror squeeze stretch square heat glow blur; do
    report "gleffects effect=$effect" "$source ! glupload ! glcolorconvert ! gleffects effect=$effect ! gldownload ! fakesink sync=false" "$gl"
done

[ "$with_grimaso" = 1 ] || exit 0

# Side by side. This machine's speed drifts by half within a minute, so separate tables cannot be
# compared: for each of the five effects both have, their CPU element, their GL pipeline and our
# effect run right after one another, the ratios are taken within that round, and the table gives
# the median of each over the rounds. Ours: the effect's index in our catalogue; "pass" is our
# filter's own pass (the figure to hold against an element on its own), "frame" our whole effect
# frame (picture, colour grade, effect), what the user sees. For gleffects both figures are given:
# the pipeline's rate (upload, effect, download) and the element's, the pipeline less one with
# upload and download only. The last lines, one per effect, are for scripts to read:
#   ratio fisheye frame/gl-pipeline 2.41 frame/cpu-element 3.87
declare -A ours=([fisheye]=31 [bulge]=28 [twirl]=37 [tunnel]=0 [mirror]=17)
peers=(fisheye bulge twirl tunnel mirror)
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/bench/Grimaso.Bench" >/dev/null
rounds=$runs
saved_runs=$runs
runs=1
declare -A rows our_name
echo "Side by side, $rounds rounds, each effect's three measured one right after the other:"
for ((round = 1; round <= rounds; round++)); do
    cpu=$(seconds "$cpu_base")
    gl=$(seconds "$gl_base")
    for peer in "${peers[@]}"; do
        report "$peer" "$source ! $peer ! fakesink sync=false" "$cpu" >/dev/null
        report "gleffects effect=$peer" "$source ! glupload ! glcolorconvert ! gleffects effect=$peer ! gldownload ! fakesink sync=false" "$gl" >/dev/null
        index=$(printf '%02d' "${ours[$peer]}")
        if ! out=$(dotnet run -c Release --no-build --project "$root/bench/Grimaso.Bench" -- effects --only "${ours[$peer]}" --frames "$frames" --runs 3) ||
            ! line=$(echo "$out" | grep "^$index "); then
            echo "gstreamer-effects: our effects bench gave no row for effect $index:" >&2
            echo "$out" >&2
            exit 1
        fi
        our_name[$peer]=$(echo "${line:0:33}" | tr -s ' ' | sed 's/ *$//')
        # Our row: the whole frame's fps comes first, the filter alone's second. A figure GStreamer
        # could not give (n/a) leaves its ratios n/a.
        row=$(echo "$line" | awk -v c="${element_fps[$peer]}" -v gp="${pipeline_fps["gleffects effect=$peer"]}" -v ge="${element_fps["gleffects effect=$peer"]}" '
            function ratio(a, b) { return (a ~ /^[0-9.]+$/ && b ~ /^[0-9.]+$/ && b > 0) ? sprintf("%.2f", a / b) : "n/a" }
            {
                frame = ""; pass = ""
                for (i = 2; i <= NF; i++) {
                    if ($i != "fps") continue
                    if (frame == "") frame = $(i - 1); else if (pass == "") pass = $(i - 1)
                }
                printf "%s %s %s %s %s %s %s %s %s %s", frame, pass, c, gp, ge,
                    ratio(pass, c), ratio(pass, gp), ratio(pass, ge), ratio(frame, c), ratio(frame, gp)
            }')
        echo "  round $round $peer: ours frame/pass, CPU element, GL pipeline/element, then the ratios: $row"
        rows[$peer]+="$row;"
    done
done
runs=$saved_runs

# The median of column K of an effect's rounds, n/a rounds left out (n/a if none is left).
median() {
    echo "$1" | tr ';' '\n' | grep . | awk -v k="$2" '$k ~ /^[0-9.]+$/ { print $k }' | sort -g |
        awk '{ v[NR] = $1 } END { print (NR > 0) ? v[int((NR + 1) / 2)] : "n/a" }'
}

# A median as a whole number of fps or as a ratio, n/a as it is.
show_fps() { if [ "$1" = n/a ]; then echo n/a; else printf '%.0f' "$1"; fi; }
show_ratio() { if [ "$1" = n/a ]; then echo n/a; else printf '%.2fx' "$1"; fi; }

echo
echo "Medians over the rounds (fps, and ours over theirs):"
line_format='%-8s %-28s %6s %6s %6s %6s %6s %17s %17s %15s %17s %17s\n'
# shellcheck disable=SC2059 # one format for the heading and the rows
printf "$line_format" effect ours frame pass "CPU el" "GL pip" "GL el" \
    pass/cpu-element pass/gl-pipeline pass/gl-element frame/cpu-element frame/gl-pipeline
for peer in "${peers[@]}"; do
    r=${rows[$peer]}
    # shellcheck disable=SC2059
    printf "$line_format" "$peer" "${our_name[$peer]}" \
        "$(show_fps "$(median "$r" 1)")" "$(show_fps "$(median "$r" 2)")" "$(show_fps "$(median "$r" 3)")" "$(show_fps "$(median "$r" 4)")" "$(show_fps "$(median "$r" 5)")" \
        "$(show_ratio "$(median "$r" 6)")" "$(show_ratio "$(median "$r" 7)")" "$(show_ratio "$(median "$r" 8)")" "$(show_ratio "$(median "$r" 9)")" "$(show_ratio "$(median "$r" 10)")"
done

echo
for peer in "${peers[@]}"; do
    echo "ratio $peer frame/gl-pipeline $(median "${rows[$peer]}" 10) frame/cpu-element $(median "${rows[$peer]}" 9)"
done
