# As one_peg.py, with two marked 2 x 2 pegged blocks: M's peg rides along with the turn, N's stays.
#   python3 tools/LevelForge/turns/two_pegs.py W H EXTRA MARKED KMIN KMAX PARLO PARHI SEED COUNT OUTDIR
import random, subprocess, sys, os
sys.path.insert(0,os.path.dirname(os.path.abspath(__file__)))
from flat import corridor, fmt, solve, DX
from one_peg import Q, VARS, rot2
def chain(r,start,free,L,first_side):
    path=[start]; free.discard(start)
    while len(path)<L:
        x,y=path[-1]; opts=[(d,(x+dx,y+dy)) for d,(dx,dy) in DX.items() if (x+dx,y+dy) in free]
        if not opts: break
        d,n=r.choice(opts); path.append(n); free.discard(n)
    res={}
    for i,c in enumerate(path):
        s=set()
        if i==0 and first_side is not None: s.add(first_side)
        for j in (i-1,i+1):
            if 0<=j<len(path):
                o=path[j]
                for d,(dx,dy) in DX.items():
                    if (c[0]+dx,c[1]+dy)==o: s.add(d)
        res[c]=s
    return res
def make(seed,W,H,nextra,nmark,kmin,kmax):
    r=random.Random(seed)
    free={(x,y) for x in range(W) for y in range(H)}
    bigs=[]
    for bi in range(2):
        for _ in range(30):
            bx=r.randint(0,W-2); by=r.randint(0,H-2)
            cells={(bx+i,by+j) for i in (0,1) for j in (0,1)}
            if cells<=free: break
        else: return None
        free-=cells
        var=r.choice(VARS); rr=r.randint(0,3); mir=r.random()<0.5
        pts=[(0.5,2)]+[Q[q] for q in var]
        if mir: pts=[(2-x,y) for x,y in pts]
        pts=[rot2(p,rr) for p in pts]
        bigs.append((bx,by,pts))
    occ={}
    for bx,by,pts in bigs:
        ex,ey=pts[0]
        if ey==2: nb=(bx+int(ex),by+2); side=2
        elif ey==0: nb=(bx+int(ex),by-1); side=0
        elif ex==2: nb=(bx+2,by+int(ey)); side=3
        else: nb=(bx-1,by+int(ey)); side=1
        if nb not in free: return None
        occ.update(chain(r,nb,free,r.randint(1,2),side))
    for _ in range(nextra):
        if not free: break
        st=r.choice(sorted(free)); c=chain(r,st,free,2,None)
        if len(c)<2: continue
        occ.update(c)
    blocks=list(occ.items())
    names="ABCDEFGHIJKL"
    marked=set(r.sample(range(len(blocks)),min(nmark,len(blocks))))
    k=r.randint(kmin,kmax)
    out=["title \"gen %d\""%seed,"board %d %d"%(W,H)]
    used=set()
    for bi,(bx,by,pts) in enumerate(bigs):
        for _ in range(50):
            sx=r.randint(0,W-2); sy=r.randint(0,H-2)
            cells={(sx+i,sy+j) for i in (0,1) for j in (0,1)}
            if not cells&used: break
        else: return None
        used|=cells
        spts=[rot2(p,-k) for p in pts]
        pin=r.choice(spts[1:-1])
        out.append("block %s %d %d 2 2 rotate-all%s"%("MN"[bi],sx,sy," rotate-with-pin" if bi==0 else ""))
        out.append("  corridor "+" ".join(fmt(p) for p in spts))
        out.append("  pin "+fmt(pin)); out.append("  hole "+fmt(spts[-1]))
    cells=[(x,y) for x in range(W) for y in range(H) if (x,y) not in used]; r.shuffle(cells)
    for i,(c,s) in enumerate(blocks):
        if i in marked: s={(d-k)%4 for d in s}
        if c not in used and r.random()<0.3: pos=c
        else:
            pos=cells.pop()
            while pos in used: pos=cells.pop()
        used.add(pos)
        out.append("block %s %d %d 1 1%s"%(names[i],pos[0],pos[1]," rotate-all" if i in marked else ""))
        out.append("  corridor "+" ".join(fmt(p) for p in corridor(s)))
    out.append("rotate-button R %g -0.5"%(W/2))
    return "\n".join(out)+"\n"
if __name__=="__main__":
    a=sys.argv[1:]
    W,H,nextra,nmark,kmin,kmax,parlo,parhi,seed0,count=map(int,a[:10]); outdir=a[10]
    os.makedirs(outdir,exist_ok=True)
    for seed in range(seed0,seed0+count):
        try: t=make(seed,W,H,nextra,nmark,kmin,kmax)
        except IndexError: t=None
        if not t: continue
        p=os.path.join(outdir,"g%d.level"%seed); open(p,"w").write(t)
        d=solve(p)
        if not d or "moves" not in d or not (parlo<=d["moves"]<=parhi) or d.get("time",9)>1.0 or "R*" not in d.get("sol",""):
            os.remove(p); continue
        with open(p,"a") as f: f.write("solution "+d["sol"]+"\n")
        print(seed,d["moves"],d.get("diff"),d["sol"],flush=True)
